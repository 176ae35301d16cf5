/*
 * Tests the popup host's stack against popups that record the calls made on them. Each test builds
 * its own PopupWorld, acts on the host inside the engine, and compares the journal of calls, the
 * stack read top first and which popup objects are active. Opening shows the popup, calls the
 * matching form, then pushes it; closing hides the named popup, calls its close, removes the top
 * entry and calls the plain open on the entry then on top. The journal keeps growing, so tests
 * that check a single step clear it just before.
 */
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>Opening and closing through the popup host: the stack, the re-opens below, the forms, the failures.</summary>
public sealed class PopupStackTests
{
    /// <summary>
    /// Makes a new engine and host on every call, with A under QUEST and B under SETTING; the
    /// caller owns the world and must dispose it.
    /// </summary>
    static PopupWorld TwoPopups() => new(("A", EPOPUP_TYPE.QUEST), ("B", EPOPUP_TYPE.SETTING));

    [Fact]
    public void Creation_hides_every_popup_and_registers_it_under_its_type()
    {
        using var w = TwoPopups();
        Assert.Same(w.UI, GlobalUI.instance);
        Assert.False(w["A"].gameObject.activeSelf);
        Assert.False(w["B"].gameObject.activeSelf);
        Assert.Same(w["B"].gameObject, w.UI.dicPopupPages[EPOPUP_TYPE.SETTING]);
        Assert.Contains(w["A"], w.UI.popupPages);
        // An empty journal shows that the initial hiding does not go through ClosePopup, which a
        // recording popup would have noted as "close".
        Assert.Empty(w.Journal);
    }

    [Fact]
    public void Closing_the_top_popup_hides_it_and_reopens_the_one_below_with_the_plain_form()
    {
        using var w = TwoPopups();
        // A is opened with true so that the later re-open can be told apart: this call is noted as
        // "A.open(True)", the one made when B closes as "A.open".
        w.Do(() => { w.UI.OpenPopup(EPOPUP_TYPE.QUEST, true); w.UI.OpenPopup(EPOPUP_TYPE.SETTING); });
        Assert.Equal(new[] { "B", "A" }, w.Stack());
        w.Journal.Clear();

        w.Do(() => w.UI.ClosePopup(EPOPUP_TYPE.SETTING));

        // RecordingPopup.ClosePopup only writes a note and hides nothing, so B going inactive is
        // the host's own work.
        Assert.False(w["B"].gameObject.activeSelf);
        Assert.True(w["A"].gameObject.activeSelf);
        Assert.Equal(new[] { "B.close", "A.open" }, w.Journal);
        Assert.Equal(new[] { "A" }, w.Stack());
        // The plain re-open passes no value, so the true given at the first open must survive on
        // the page.
        Assert.True(w["A"].stateValue);
    }

    /// <summary>
    /// The argument of ClosePopup picks what is hidden and called, not which entry leaves the
    /// stack. With the stack at B, A, closing QUEST hides A and notes "A.close", removes B's entry,
    /// then calls A's plain open because A is now on top. A stays inactive through that call, and B
    /// stays visible with no entry of its own.
    /// </summary>
    [Fact]
    public void Closing_a_popup_below_the_top_removes_the_top_entry_instead()
    {
        using var w = TwoPopups();
        w.Do(() => { w.UI.OpenPopup(EPOPUP_TYPE.QUEST); w.UI.OpenPopup(EPOPUP_TYPE.SETTING); });
        w.Journal.Clear();

        w.Do(() => w.UI.ClosePopup(EPOPUP_TYPE.QUEST));
        Assert.False(w["A"].gameObject.activeSelf);
        Assert.True(w["B"].gameObject.activeSelf);
        Assert.Equal(new[] { "A.close", "A.open" }, w.Journal);
        Assert.Equal(new[] { "A" }, w.Stack());
        Assert.False(w["A"].gameObject.activeSelf);

        w.Journal.Clear();
        w.Do(() => w.UI.ClosePopup(EPOPUP_TYPE.SETTING));
        Assert.False(w["B"].gameObject.activeSelf);
        // Removing A's entry empties the stack, so no open follows this close.
        Assert.Equal(new[] { "B.close" }, w.Journal);
        Assert.Empty(w.Stack());
    }

    /// <summary>
    /// Both entries refer to the same page object. One close hides that object and removes one
    /// entry; the remaining entry gets its plain open, yet the object is still inactive afterwards.
    /// Stack membership therefore does not imply visibility.
    /// </summary>
    [Fact]
    public void Opening_twice_stacks_twice_and_one_close_reopens_the_hidden_entry()
    {
        using var w = TwoPopups();
        w.Do(() => { w.UI.OpenPopup(EPOPUP_TYPE.QUEST); w.UI.OpenPopup(EPOPUP_TYPE.QUEST); });
        Assert.Equal(new[] { "A.open", "A.open" }, w.Journal);
        Assert.Equal(new[] { "A", "A" }, w.Stack());
        w.Journal.Clear();

        w.Do(() => w.UI.ClosePopup(EPOPUP_TYPE.QUEST));
        Assert.False(w["A"].gameObject.activeSelf);
        Assert.Equal(new[] { "A.close", "A.open" }, w.Journal);
        Assert.Equal(new[] { "A" }, w.Stack());
    }

    /// <summary>
    /// Closing needs no earlier open: the popup is still hidden and told to close, and the empty
    /// stack is neither an error nor a reason to re-open anything.
    /// </summary>
    [Fact]
    public void Closing_with_an_empty_stack_only_hides_and_closes()
    {
        using var w = TwoPopups();
        w.Do(() => w.UI.ClosePopup(EPOPUP_TYPE.SETTING));
        Assert.Equal(new[] { "B.close" }, w.Journal);
        Assert.Empty(w.Stack());
        Assert.False(w.UI.isOpenPopUp(EPOPUP_TYPE.SETTING));
    }

    /// <summary>
    /// Each row pairs a call on the host with the note that the matching RecordingPopup overload
    /// writes. The lambdas are cast to Action because an object array gives them no delegate type,
    /// and the bool row expects "False" since that is how .NET prints the value.
    /// </summary>
    public static IEnumerable<object[]> Forms()
    {
        yield return new object[] { (System.Action<GlobalUI>)(ui => ui.OpenPopup(EPOPUP_TYPE.QUEST)), "A.open" };
        yield return new object[] { (System.Action<GlobalUI>)(ui => ui.OpenPopup(EPOPUP_TYPE.QUEST, false)), "A.open(False)" };
        yield return new object[] { (System.Action<GlobalUI>)(ui => ui.OpenPopup(EPOPUP_TYPE.QUEST, new object(), "Tip_Key")), "A.open(obj,Tip_Key)" };
        yield return new object[] { (System.Action<GlobalUI>)(ui => ui.OpenPopup(EPOPUP_TYPE.QUEST, "box_rare")), "A.open(box_rare)" };
        yield return new object[] { (System.Action<GlobalUI>)(ui => ui.OpenPopup(EPOPUP_TYPE.QUEST, 2)), "A.open(2)" };
        // The cast to object selects the overload taking a lone object, noted as "open(obj)"
        // without a key.
        yield return new object[] { (System.Action<GlobalUI>)(ui => ui.OpenPopup(EPOPUP_TYPE.QUEST, (object)ui.gameObject)), "A.open(obj)" };
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_open_form_shows_the_popup_calls_its_own_form_and_stacks_it(System.Action<GlobalUI> open, string expected)
    {
        using var w = TwoPopups();
        w.Do(() => open(w.UI));
        Assert.Equal(new[] { expected }, w.Journal);
        Assert.True(w.UI.isOpenPopUp(EPOPUP_TYPE.QUEST));
        Assert.Equal(new[] { "A" }, w.Stack());
    }

    /// <summary>
    /// A named type without a popup, None and a number cast to the enum must all fail alike, in
    /// opening, closing and asking. The lookup has to fail before anything is shown or pushed,
    /// which the empty stack and journal confirm.
    /// </summary>
    [Theory]
    [InlineData(EPOPUP_TYPE.USER_LEVEL_UP)]
    [InlineData(EPOPUP_TYPE.None)]
    [InlineData((EPOPUP_TYPE)25)]
    public void An_unregistered_type_fails_naming_it_and_changes_nothing(EPOPUP_TYPE type)
    {
        using var w = TwoPopups();
        // The exceptions are caught inside the callback, where the calls are made, so none leaves
        // Invoke.
        w.Host.Invoke(() =>
        {
            var e = Assert.Throws<KeyNotFoundException>(() => w.UI.OpenPopup(type));
            Assert.Contains(type.ToString(), e.Message);
            Assert.Throws<KeyNotFoundException>(() => w.UI.ClosePopup(type));
            Assert.Throws<KeyNotFoundException>(() => w.UI.isOpenPopUp(type));
        });
        Assert.Empty(w.Stack());
        Assert.Empty(w.Journal);
    }

    /// <summary>
    /// Registration by type keeps the last popup added, so "second" replaces "first" under GACHA,
    /// while "first" still exists and stays hidden.
    /// </summary>
    [Fact]
    public void A_later_popup_of_the_same_type_is_the_one_opened()
    {
        using var w = new PopupWorld(("first", EPOPUP_TYPE.GACHA), ("second", EPOPUP_TYPE.GACHA));
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.GACHA));
        Assert.Equal(new[] { "second.open" }, w.Journal);
        Assert.False(w["first"].gameObject.activeSelf);
    }

    [Fact]
    public void UpdatePopup_reaches_hidden_popups_too()
    {
        using var w = TwoPopups();
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.SETTING));
        w.Journal.Clear();
        w.Do(() => w.UI.UpdatePopup());
        // Only B is open, yet A is noted as well, and first: the update follows the order of
        // creation, not the stack.
        Assert.Equal(new[] { "A.update", "B.update" }, w.Journal);
    }

    /// <summary>
    /// Press returns true while a popup takes the key. The first press closes B and uncovers A, the
    /// second closes A, and the third finds nothing open, returns false and raises unhandled.
    /// </summary>
    [Fact]
    public void Escape_goes_to_the_top_popup_and_is_left_alone_when_none_shows()
    {
        using var w = TwoPopups();
        bool unhandled = false;
        BackButton.unhandled += () => unhandled = true;
        w.Do(() => { w.UI.OpenPopup(EPOPUP_TYPE.QUEST); w.UI.OpenPopup(EPOPUP_TYPE.SETTING); });

        w.Do(() => Assert.True(BackButton.Press()));
        Assert.False(w["B"].gameObject.activeSelf);
        Assert.True(w["A"].gameObject.activeSelf);
        w.Do(() => Assert.True(BackButton.Press()));
        Assert.False(w["A"].gameObject.activeSelf);

        w.Do(() => Assert.False(BackButton.Press()));
        Assert.True(unhandled);
    }

    /// <summary>
    /// The first host keeps the instance slot for as long as it lives: building another leaves it
    /// in place, and Ensure returns the existing host instead of making one.
    /// </summary>
    [Fact]
    public void A_second_host_registers_its_own_popups_but_never_becomes_the_instance()
    {
        using var w = TwoPopups();
        GlobalUI second = null!;
        w.Do(() => second = GlobalUI.Build());
        Assert.Same(w.UI, GlobalUI.instance);
        Assert.NotSame(w.UI, second);
        Assert.Same(w.UI, GlobalUI.Ensure());
    }

    [Fact]
    public void Buttons_open_their_popups_with_the_form_they_were_made_for()
    {
        using var w = new PopupWorld(("win", EPOPUP_TYPE.SAMPLE_WIN), ("lose", EPOPUP_TYPE.SAMPLE_LOSE), ("pause", EPOPUP_TYPE.PAUSE), ("quest", EPOPUP_TYPE.QUEST));
        SampleGameScene sample = null!;
        OpenPopupButton open = null!;
        w.Do(() =>
        {
            // The components and their fields are set up within one construction scope, which ends
            // before Do runs its frame. The clicks come in a later Do, once that frame has passed.
            using (EngineObject.Construct())
            {
                var canvas = UiKit.NewCanvas("Screen").transform;
                sample = canvas.gameObject.AddComponent<SampleGameScene>();
                // The buttons' own click actions are empty, so any popup that opens was opened by
                // a handler the scene or OpenPopupButton attached.
                sample.btnWin = UiKit.Button("Win", canvas, "", null, () => { });
                sample.btnLose = UiKit.Button("Lose", canvas, "", null, () => { });
                sample.btnPause = UiKit.Button("Pause", canvas, "", null, () => { });
                open = UiKit.Button("Quest", canvas, "", null, () => { }).gameObject.AddComponent<OpenPopupButton>();
                open.openPopupType = EPOPUP_TYPE.QUEST;
            }
        });
        w.Do(() =>
        {
            sample.btnWin!.onClick.Invoke();
            sample.btnLose!.onClick.Invoke();
            sample.btnPause!.onClick.Invoke();
            open.btn!.onClick.Invoke();
        });
        Assert.Equal(new[] { "win.open(True)", "lose.open(False)", "pause.open", "quest.open" }, w.Journal);
        // Opening does not close what is already open, so all four are stacked, with the last one
        // clicked on top.
        Assert.Equal(new[] { "quest", "pause", "lose", "win" }, w.Stack());
    }

    /// <summary>
    /// Fixes the order of steps in the host: show, call the open form, push. B's open throws after
    /// the object was made active and before the push, so B is visible while the stack still holds
    /// A alone.
    /// </summary>
    [Fact]
    public void A_popup_whose_open_fails_is_shown_but_not_stacked()
    {
        using var w = TwoPopups();
        w["B"].failOpen = true;
        w.Do(() => w.UI.OpenPopup(EPOPUP_TYPE.QUEST));
        w.Host.Invoke(() => Assert.Throws<System.InvalidOperationException>(() => w.UI.OpenPopup(EPOPUP_TYPE.SETTING)));
        Assert.True(w["B"].gameObject.activeSelf);
        Assert.Equal(new[] { "A" }, w.Stack());
    }
}
