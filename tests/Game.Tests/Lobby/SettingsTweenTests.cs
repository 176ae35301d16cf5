/*
 * Steps a temporary headless host in fixed 0.1 second frames and checks where position and scale
 * tweens stand after known numbers of frames. The Position helper prepares the tween used by the
 * movement tests, and Near compares vectors with a small tolerance because play time adds up in
 * floats. The later tests check components that act on buttons or on activation: press feedback,
 * grey tinting and replay on enable. Calls that start or reverse a tween mostly go through
 * host.Invoke, and stepping the host then advances them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using UiTweens;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The self-driven UI tweens (relative values, direction changes, ping-pong ends) and the press feedback on buttons.</summary>
public class SettingsTweenTests
{
    const double Frame = 0.1;

    /// <summary>
    /// Builds a tween whose ends are offsets from the object's own position. Starting at y 5, the
    /// offsets 10 and 20 give a path from y 15 to y 25, with x staying at 5.
    /// </summary>
    static TweenPosition Position(GameObject go, bool playOnStart = true)
    {
        go.transform.localPosition = new Vector3(5, 5, 0);
        var tween = go.AddComponent<TweenPosition>();
        tween._from = new Vector3(0, 10, 0);
        tween._to = new Vector3(0, 20, 0);
        tween._isPlayOnStart = playOnStart;
        return tween;
    }

    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ARelativeTweenMovesFromItsOffsetsAndStopsIdleAtTheEnd()
    {
        using var host = HeadlessHost.CreateTemporary();
        var go = new GameObject("Mover");
        var tween = Position(go);
        host.Step(Frame);
        // The first frame applies the start value without advancing past it, so y is exactly 5 +
        // 10 = 15. Movement shows from the second frame on.
        Near(new Vector3(5, 15, 0), go.transform.localPosition);
        host.Step(Frame);
        Assert.True(tween.isPlaying);
        Assert.True(go.transform.localPosition.Y is > 15 and < 25);
        // Fifteen frames cover 1.5 seconds, more than one pass, so the tween must hold its end
        // value and switch itself off instead of overshooting.
        host.Run(15, Frame);
        Near(new Vector3(5, 25, 0), go.transform.localPosition);
        Assert.True(tween.isEnded);
        Assert.False(tween.enabled);

        // Played again forward, it starts over from its start value.
        host.Invoke(() => tween.PlayForward());
        host.Step(Frame);
        // One frame into the replay y must still be near 15. A tween that resumed from its old end
        // would be at 25.
        Assert.True(go.transform.localPosition.Y < 17.5f);
    }

    [Fact]
    public void ReversingMidwayKeepsThePositionAndRunsBackToTheStart()
    {
        using var host = HeadlessHost.CreateTemporary();
        var go = new GameObject("Mover");
        var tween = Position(go, playOnStart: false);
        host.Step(Frame);
        // Even with automatic play off, the first frame places the object at its start offset.
        Near(new Vector3(5, 15, 0), go.transform.localPosition);
        bool reversedDone = false;
        host.Invoke(() => tween.PlayForward());
        // The small margin allows for float error in the summed frames, and the limit of 20 frames
        // stops the wait if the tween never advances.
        host.RunUntil(() => tween.PlayTime >= 0.3f - 1e-4f, 20, Frame);
        float elapsed = tween.PlayTime;
        Vector3 at = go.transform.localPosition;
        host.Invoke(() => tween.PlayReverse(() => reversedDone = true));
        // Reversing mirrors the play time within the one-second pass: about 0.3 seconds forward
        // becomes about 0.7 in reverse.
        Assert.Equal(1 - elapsed, tween.PlayTime, 4);
        Assert.False(tween.isForward);
        // Applies the position for the mirrored time with no frame run, so a match with the
        // earlier position shows that the reversal causes no jump.
        tween.ListenUpdate(tween.GetFactor(ref reversedDone));
        Near(at, go.transform.localPosition);
        host.Run(15, Frame);
        Assert.True(reversedDone);
        Near(new Vector3(5, 15, 0), go.transform.localPosition);
    }

    [Fact]
    public void ANonLoopingPingPongEndsTwiceOutAndBack()
    {
        using var host = HeadlessHost.CreateTemporary();
        var go = new GameObject("Bouncer");
        var tween = Position(go);
        tween._style = UiTweens.Tween.Style.PingPong;
        var ends = new List<string>();
        tween._finishEvent = () => ends.Add("finish");
        tween._eventEnd = () => ends.Add("end");
        tween._eventEndForward = () => ends.Add("forward");
        tween._eventEndReverse = () => ends.Add("reverse");
        int frames = 0;
        host.Step(Frame);
        // Counts the frames until the tween stops by itself, capped at 100 so that a tween that
        // never ends fails the range check instead of hanging.
        while (tween.isPlaying && frames < 100) { host.Step(Frame); frames++; }
        // Two passes of about ten frames each give roughly 20; the range leaves room for the
        // frames spent at the turn and the end.
        Assert.InRange(frames, 18, 22);
        // Each pass raises the general finish and end events first, then the one for its
        // direction. The outward pass therefore reports completely before the return pass does.
        Assert.Equal(new[] { "finish", "end", "forward", "finish", "end", "reverse" }, ends);
        Assert.Equal(UiTweens.Tween.eDirection.Reversed, tween._endDirection);
        Near(new Vector3(5, 15, 0), go.transform.localPosition);
    }

    [Fact]
    public void PlayingOnAnInactiveObjectWarnsAndDoesNothing()
    {
        using var host = HeadlessHost.CreateTemporary();
        var go = new GameObject("Hidden");
        var tween = Position(go, playOnStart: false);
        host.Step(Frame);
        var warnings = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // Log.Logged is static, so the listener is removed in the finally block; otherwise it
        // would keep collecting messages from other tests.
        Log.Logged += Listen;
        try
        {
            go.SetActive(false);
            tween.PlayForward();
        }
        finally { Log.Logged -= Listen; }
        Assert.False(tween.isPlaying);
        // The warning has to contain the object's name, so that a reader of the log can find which
        // object was inactive.
        Assert.Contains(warnings, m => m.Contains("Hidden"));
    }

    [Fact]
    public void APressSqueezesTheButtonAndTheReleaseRestoresItUnlessTheButtonIsOff()
    {
        using var host = HeadlessHost.CreateTemporary();
        Button button = null!;
        host.Invoke(() =>
        {
            var canvas = UiKit.NewCanvas("Canvas");
            button = UiKit.Button("Press", canvas.transform, "Go", UiKit.GoldButtonSprite, () => { });
            var scale = button.gameObject.AddComponent<TweenScale>();
            // The squeeze lasts 0.2 seconds, so the four-frame runs below (0.4 seconds) give it
            // time to finish in either direction.
            scale.Configure(Vector3.One, new Vector3(0.5f, 0.5f, 1), 0.2f);
            button.gameObject.AddComponent<ButtonTween>();
        });
        host.Step(Frame);
        var feedback = button.GetComponent<ButtonTween>()!;
        var t = button.transform;
        Near(Vector3.One, t.localScale);

        // The handlers are called with null event data, so this test also relies on them not
        // reading it.
        host.Invoke(() => feedback.OnPointerDown(null!));
        host.Run(4, Frame);
        Assert.True(feedback.IsPointerDown);
        Near(new Vector3(0.5f, 0.5f, 1), t.localScale);
        host.Invoke(() => feedback.OnPointerUp(null!));
        host.Run(4, Frame);
        Assert.False(feedback.IsPointerDown);
        Near(Vector3.One, t.localScale);

        // A button that is off must ignore the press altogether: no pointer-down state and no
        // change of scale.
        button.interactable = false;
        host.Invoke(() => feedback.OnPointerDown(null!));
        host.Run(4, Frame);
        Assert.False(feedback.IsPointerDown);
        Near(Vector3.One, t.localScale);
    }

    [Fact]
    public void AButtonTintsItsGraphicsGreyWhileOffAndBackWhenOn()
    {
        using var host = HeadlessHost.CreateTemporary();
        Button button = null!;
        host.Invoke(() =>
        {
            var canvas = UiKit.NewCanvas("Canvas");
            button = UiKit.Button("Tinted", canvas.transform, "Go", UiKit.GoldButtonSprite, () => { });
            var tint = button.gameObject.AddComponent<UI_ButtonChangeColorByInteractable>();
            tint._isAllChild = true;
            // The plate image sits on the button's own object, so this flag keeps its colour while
            // the caption below it is tinted.
            tint._withoutSelf = true;
        });
        host.Step(Frame);
        var caption = button.GetComponentInChildren<Text>(true)!;
        var plate = button.GetComponent<Image>()!;
        Color plateColor = plate.color;
        Assert.Equal(Color.white, caption.color);
        button.interactable = false;
        // The tint follows the button during a frame, so each change of interactable needs a step
        // before the colours are read.
        host.Step(Frame);
        // White multiplied by half grey gives 0.5 in each colour channel, with alpha left at 1.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), caption.color);
        Assert.Equal(plateColor, plate.color);
        button.interactable = true;
        host.Step(Frame);
        Assert.Equal(Color.white, caption.color);
    }

    [Fact]
    public void EachActivationReplaysTheTweensFromTheirStart()
    {
        using var host = HeadlessHost.CreateTemporary();
        var go = new GameObject("Popper");
        var tween = go.AddComponent<TweenScale>();
        tween.Configure(new Vector3(0.2f, 0.2f, 1), Vector3.One, 0.3f);
        go.AddComponent<PlayTweenOnEnable>();
        host.Run(6, Frame);
        Near(Vector3.One, go.transform.localScale);
        go.SetActive(false);
        // No frame runs between the activation and the checks, so the start scale has to be
        // applied by the activation itself. Otherwise the popup would flash at full size first.
        go.SetActive(true);
        Near(new Vector3(0.2f, 0.2f, 1), go.transform.localScale);
        Assert.True(tween.isPlaying);
        host.Run(6, Frame);
        Near(Vector3.One, go.transform.localScale);
    }
}
