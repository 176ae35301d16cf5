/*
 * Checks that a TweenInfo step puts its target at the start value as soon as GetTween builds it,
 * and at the end value once enough frames have run. xUnit makes a new instance of the class for
 * each test case, so a case gets its own headless host from the constructor and gives it up in
 * Dispose. Build creates the target through host.Invoke, and Describe turns the property that a
 * step type affects into text, which is compared with the rows of Kinds.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>What each kind of tween step sets when its list starts and where it ends.</summary>
public sealed class TweenStepTests : IDisposable
{
    readonly HeadlessHost host;

    public TweenStepTests()
    {
        Log.WriteToConsole = false;
        host = HeadlessHost.CreateTemporary();
    }

    public void Dispose() => host.Dispose();

    sealed class Target
    {
        public RectTransform rect = null!;
        public Image image = null!;
        public CanvasGroup group = null!;
        /// <summary>
        /// A type without an arm here gives "", so a new row in Kinds needs its type listed as
        /// well. Rounding to one or two decimals keeps float noise out of the comparison.
        /// </summary>
        public string Describe(TWEEN_STEP_TYPE type) => type switch
        {
            TWEEN_STEP_TYPE.MOVE_TO_X or TWEEN_STEP_TYPE.MOVE_TO or TWEEN_STEP_TYPE.MOVE_BY => V(rect.position),
            TWEEN_STEP_TYPE.MOVE_TO_Y_LOCAL or TWEEN_STEP_TYPE.MOVE_BY_LOCAL => V(rect.localPosition),
            TWEEN_STEP_TYPE.MOVE_TO_Y_ANCHOR or TWEEN_STEP_TYPE.MOVE_TO_ANCHOR => V(new Vector3(rect.anchoredPosition, 0)),
            TWEEN_STEP_TYPE.SCALE_X or TWEEN_STEP_TYPE.SCALE => V(rect.localScale),
            TWEEN_STEP_TYPE.ROTATE_Z or TWEEN_STEP_TYPE.ROTATE_LOCAL => rect.rotation.ToString("0.#"),
            TWEEN_STEP_TYPE.COLOR => image.color.r.ToString("0.##") + "," + image.color.g.ToString("0.##"),
            TWEEN_STEP_TYPE.FADE => group.alpha.ToString("0.##"),
            _ => "",
        };
        static string V(Vector3 v) => $"{v.X:0.#},{v.Y:0.#},{v.Z:0.#}";
    }

    Target Build()
    {
        var t = new Target();
        host.Invoke(() =>
        {
            t.rect = RectTransform.Create("Target");
            // The axes differ from one another, so a step that writes the wrong axis changes the
            // described text.
            t.rect.localPosition = new Vector3(7, 8, 5);
            t.rect.localScale = new Vector3(1, 2, 3);
            t.rect.localRotation = 10;
            t.image = t.rect.gameObject.AddComponent<Image>();
            t.group = t.rect.gameObject.AddComponent<CanvasGroup>();
        });
        return t;
    }

    /// <summary>
    /// The MOVE_BY rows add endVector3 to the pose from Build and ignore startVector3: 7+4, 8+5,
    /// 5+6 gives 11,13,11. MOVE_TO_X keeps Y at 8 but leaves Z at 0, not 5. ROTATE_LOCAL must end
    /// at 366, not wrapped round to 6.
    /// </summary>
    public static TheoryData<TWEEN_STEP_TYPE, string, string> Kinds => new()
    {
        // kind, value right after the list starts, value at the end
        { TWEEN_STEP_TYPE.MOVE_TO, "1,2,3", "4,5,6" },
        { TWEEN_STEP_TYPE.MOVE_TO_X, "30,8,0", "40,8,0" },
        { TWEEN_STEP_TYPE.MOVE_TO_Y_LOCAL, "7,30,0", "7,40,0" },
        { TWEEN_STEP_TYPE.MOVE_TO_ANCHOR, "11,12,0", "13,14,0" },
        { TWEEN_STEP_TYPE.MOVE_TO_Y_ANCHOR, "7,30,0", "7,40,0" },
        { TWEEN_STEP_TYPE.MOVE_BY, "7,8,5", "11,13,11" },
        { TWEEN_STEP_TYPE.MOVE_BY_LOCAL, "7,8,5", "11,13,11" },
        { TWEEN_STEP_TYPE.SCALE, "1,2,3", "4,5,6" },
        { TWEEN_STEP_TYPE.SCALE_X, "30,2,3", "40,2,3" },
        { TWEEN_STEP_TYPE.ROTATE_Z, "30", "40" },
        { TWEEN_STEP_TYPE.ROTATE_LOCAL, "3", "366" },
        { TWEEN_STEP_TYPE.COLOR, "0.2,0.3", "0.6,0.7" },
        { TWEEN_STEP_TYPE.FADE, "0.3", "0.4" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_step_sets_its_start_when_built_and_reaches_its_end(TWEEN_STEP_TYPE type, string atStart, string atEnd)
    {
        var t = Build();
        // One step carries values for all the kinds, and its type decides which are used. FADE
        // takes 0.3 and 0.4 where the other float steps take 30 and 40.
        var step = new TweenInfo
        {
            type = type, objectTansform = t.rect, rectTransform = t.rect, image = t.image, canvasGroup = t.group,
            startVector3 = new Vector3(1, 2, 3), endVector3 = type == TWEEN_STEP_TYPE.ROTATE_LOCAL ? new Vector3(0, 0, 366) : new Vector3(4, 5, 6),
            startVector2 = new Vector2(11, 12), endVector2 = new Vector2(13, 14),
            startFloat = type == TWEEN_STEP_TYPE.FADE ? 0.3f : 30, endFloat = type == TWEEN_STEP_TYPE.FADE ? 0.4f : 40,
            startColor = new Color(0.2f, 0.3f, 0.4f, 1), endColor = new Color(0.6f, 0.7f, 0.8f, 1), duration = 0.1f,
        };
        // Build sets localPosition, while this row expects an anchored X of 7 to survive the move,
        // so the anchored position is set before the step is built.
        if (type == TWEEN_STEP_TYPE.MOVE_TO_Y_ANCHOR) host.Invoke(() => t.rect.anchoredPosition = new Vector2(7, 8));
        host.Invoke(() => Assert.NotNull(step.GetTween()));
        // No frame has run yet, so this value can come from GetTween alone.
        Assert.Equal(atStart, t.Describe(type));
        // Twelve frames at the host's default step have to cover the 0.1 s duration.
        host.Run(12);
        Assert.Equal(atEnd, t.Describe(type));
    }

    [Fact]
    public void A_NONE_step_makes_no_tween_and_a_missing_target_names_the_field()
    {
        var none = new TweenInfo();
        Assert.Null(none.GetTween());
        // The exception comes from GetTween itself, before any frame runs, and its message has to
        // name the field left unset.
        var e = Assert.Throws<InvalidOperationException>(() => new TweenInfo { type = TWEEN_STEP_TYPE.FADE, duration = 1 }.GetTween());
        Assert.Contains("canvasGroup", e.Message);
    }

    [Fact]
    public void Reset_and_Stop_save_and_restore_the_anchored_position_for_anchored_moves()
    {
        var t = Build();
        host.Invoke(() =>
        {
            t.rect.anchoredPosition = new Vector2(50, 60);
            var step = new TweenInfo { type = TWEEN_STEP_TYPE.MOVE_TO_X_ANCHOR, rectTransform = t.rect, startFloat = 0, endFloat = 10, duration = 0.1f };
            // Reset records the current anchored position, with Z as 0, and has to run before
            // GetTween moves X to startFloat; otherwise 0 would be saved in place of 50.
            step.Reset();
            Assert.Equal(new Vector3(50, 60, 0), step.originAnchoredPosition);
            step.GetTween();
            Assert.Equal(new Vector2(0, 60), t.rect.anchoredPosition);
            // With the tween killed first, the restored position below can be put down to Stop.
            Tweens.Kill(t.rect);
            step.Stop();
            Assert.Equal(new Vector2(50, 60), t.rect.anchoredPosition);
        });
    }
}
