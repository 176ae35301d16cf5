/*
 * Runs the tween and button feedback components on a headless host and checks the colours, poses,
 * materials and active flags they leave behind. A test creates its own host, builds its objects
 * and sets the component fields before the first frame, then advances time in steps of Frame
 * seconds. The frame counts cover more time than the tweens last, so the end values can be
 * compared through Near. The button tests change the interactable flag and take one step before
 * they look at the result.
 */
using System.Numerics;
using Engine;
using UiTweens;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The colour, alpha and pose tweens' end values, and the button feedback by material and by object.</summary>
public class UiTweenKindsTests
{
    /// <summary>
    /// Seconds per step: ten frames make 1 s, twice the length of the 0.5 s colour tween.
    /// </summary>
    const double Frame = 0.1;

    /// <summary>
    /// The differences of the four channels are added up and must stay below 0.001 together, so
    /// small errors in several channels count jointly.
    /// </summary>
    static void Near(Color expected, Color actual) =>
        Assert.True(System.MathF.Abs(expected.r - actual.r) + System.MathF.Abs(expected.g - actual.g) + System.MathF.Abs(expected.b - actual.b) + System.MathF.Abs(expected.a - actual.a) < 1e-3f, $"expected {expected}, got {actual}");

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    // Absolute: the to value itself. Relative: from and to are offsets from the colour at set-up (white), so an
    // offset of -0.5 red ends at (0.5, 1, 1, 1).
    [InlineData(true, 0f, 1f, 0f, 1f)]
    [InlineData(false, 0.5f, 1f, 1f, 1f)]
    public void AColourTweenPaintsEveryActiveGraphicBelowItsTargetWithTheEndColour(bool absolute, float r, float g, float b, float a)
    {
        using var host = HeadlessHost.CreateTemporary();
        Image plate = null!, child = null!, hidden = null!;
        TweenColor tween = null!;
        host.Invoke(() =>
        {
            var canvas = UiKit.NewCanvas("Canvas");
            plate = UiKit.Panel("Plate", canvas.transform);
            child = UiKit.Panel("Child", plate.transform);
            hidden = UiKit.Panel("Hidden", plate.transform);
            // Switched off before any frame runs, so the tween's set-up finds this graphic
            // inactive and has to leave it out.
            hidden.gameObject.SetActive(false);
            tween = plate.gameObject.AddComponent<TweenColor>();
            // The fields are filled in the same Invoke that adds the component, so they are in
            // place when the first frame runs.
            tween._isAbsolute = absolute;
            tween._totalTime = 0.5f;
            tween._from = absolute ? new Color(1, 0, 0, 1) : new Color(0, 0, 0, 0);
            tween._to = absolute ? new Color(0, 1, 0, 1) : new Color(-0.5f, 0, 0, 0);
        });
        host.Run(10, Frame);
        var expected = new Color(r, g, b, a);
        Near(expected, plate.color);
        Near(expected, child.color);
        // The two entries are the plate itself and its active child; the hidden panel is not
        // collected and keeps its white.
        Assert.Equal(2, tween._list.Count);
        Near(Color.white, hidden.color);
        Assert.True(tween.isEnded);
    }

    [Fact]
    public void AnAlphaTweenScalesEachGraphicsOwnAlphaAndKeepsItsColour()
    {
        using var host = HeadlessHost.CreateTemporary();
        Image plate = null!, faint = null!;
        host.Invoke(() =>
        {
            var canvas = UiKit.NewCanvas("Canvas");
            plate = UiKit.Panel("Plate", canvas.transform);
            plate.color = new Color(1, 0, 0, 1);
            faint = UiKit.Panel("Faint", plate.transform);
            faint.color = new Color(0, 0, 1, 0.5f);
            var fade = plate.gameObject.AddComponent<UITweenColorAlpha>();
            // The tween value multiplies the alpha a graphic had at the start: the plate goes to 1
            // * 0.4 = 0.4 and the faint one to 0.5 * 0.4 = 0.2, with red and blue untouched.
            fade._isAbsolute = true;
            fade._from = 1;
            fade._to = 0.4f;
            fade._totalTime = 0.3f;
        });
        host.Run(8, Frame);
        Near(new Color(1, 0, 0, 0.4f), plate.color);
        Near(new Color(0, 0, 1, 0.2f), faint.color);
    }

    [Fact]
    public void APoseTweenCarriesItsObjectFromOneTransformToTheOther()
    {
        using var host = HeadlessHost.CreateTemporary();
        var from = new GameObject("From");
        from.transform.position = new Vector3(1, 2, 0);
        from.transform.localEulerAngles = new Vector3(0, 0, 10);
        from.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var to = new GameObject("To");
        to.transform.position = new Vector3(7, -3, 0);
        to.transform.localEulerAngles = new Vector3(0, 0, 80);
        to.transform.localScale = new Vector3(2, 2, 1);
        var mover = new GameObject("Mover");
        var pose = mover.AddComponent<TweenTransform>();
        pose._from = from.transform;
        pose._to = to.transform;
        pose._isAbsolute = true;
        pose._totalTime = 0.4f;
        // After one step the pose tween must have its position, scale and rotation tweens, and the
        // checks below show the total time and the absolute flag handed on to them.
        host.Step(Frame);
        Assert.NotNull(pose.position);
        Assert.Equal(0.4f, pose.scale!._totalTime);
        Assert.True(pose.rotation!._isAbsolute);
        host.Run(10, Frame);
        // The mover has no parent, so its local position can be compared directly with the
        // position given to the target.
        Near(new Vector3(7, -3, 0), mover.transform.localPosition);
        Assert.Equal(80, mover.transform.localEulerAngles.Z, 2);
        Near(new Vector3(2, 2, 1), mover.transform.localScale);
    }

    [Fact]
    public void TheMisspeltOnEnableTwinReplaysItsTweensOnEachActivation()
    {
        using var host = HeadlessHost.CreateTemporary();
        var go = new GameObject("Popper");
        var tween = go.AddComponent<TweenScale>();
        // Grows from 0.2 to full size in 0.3 s, which the six frames of 0.1 s below outlast.
        tween.Configure(new Vector3(0.2f, 0.2f, 1), Vector3.One, 0.3f);
        go.AddComponent<PlayTweenOnEnalbe>();
        host.Run(6, Frame);
        Near(Vector3.One, go.transform.localScale);
        // Going inactive and active again is what triggers the replay, and it starts inside
        // SetActive: isPlaying is checked with no step in between. That check carries the test,
        // because the scale was already One before the replay and ends at One again.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(tween.isPlaying);
        host.Run(6, Frame);
        Near(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void AButtonSwitchesMaterialAndLockObjectWithItsInteractableState()
    {
        using var host = HeadlessHost.CreateTemporary();
        Button button = null!;
        GameObject lockMark = null!;
        host.Invoke(() =>
        {
            var canvas = UiKit.NewCanvas("Canvas");
            button = UiKit.Button("Locked", canvas.transform, "Go", UiKit.GoldButtonSprite, () => { });
            var material = button.gameObject.AddComponent<UI_ButtonChangeMaterialByInteractable>();
            // Extends the material change to the children, which is why the button's label is
            // expected to turn gray along with its plate.
            material._isAllChild = true;
            lockMark = new GameObject("Lock");
            lockMark.transform.SetParent(button.transform, false);
            button.gameObject.AddComponent<UI_ButtonEnableObjectByInteractable>().goInteractable = lockMark;
        });
        // The components act on the state when a frame runs, so each change of interactable below
        // is also followed by a step.
        host.Step(Frame);
        var plate = button.GetComponent<Image>()!;
        Assert.Null(plate.material);
        // The mark was created active, so finding it inactive proves that the component has
        // applied the interactable state already.
        Assert.False(lockMark.activeSelf);
        button.interactable = false;
        host.Step(Frame);
        // Same asks for the shared gray instance itself; an equal copy would fail.
        Assert.Same(UIMaterial.gray, plate.material);
        Assert.Same(UIMaterial.gray, button.GetComponentInChildren<Text>(true)!.material);
        Assert.True(lockMark.activeSelf);
        button.interactable = true;
        host.Step(Frame);
        Assert.Null(plate.material);
        Assert.False(lockMark.activeSelf);
    }

    [Fact]
    public void AFeedbackComponentWithoutAButtonSaysSoAndDoesNothing()
    {
        using var host = HeadlessHost.CreateTemporary();
        var errors = new System.Collections.Generic.List<string>();
        void Listen(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        // Logged is a static event that outlives the test, so the finally block takes the handler
        // off even when an assertion throws.
        Log.Logged += Listen;
        try
        {
            var go = new GameObject("Bare");
            var lockMark = new GameObject("Lock");
            go.AddComponent<UI_ButtonEnableObjectByInteractable>().goInteractable = lockMark;
            host.Run(3, Frame);
            // With a working button in its default state the mark would have been switched off, so
            // staying active shows that the component left it alone.
            Assert.True(lockMark.activeSelf);
        }
        finally { Log.Logged -= Listen; }
        // A single error must hold both the message and the object's name; other errors in the
        // list do not matter.
        Assert.Contains(errors, e => e.Contains("Have Not Button Component!!") && e.Contains("Bare"));
    }
}
