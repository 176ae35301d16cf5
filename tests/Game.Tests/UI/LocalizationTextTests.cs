/*
 * Checks how LocalizationText turns keys into label text and when it leaves a label alone. Labels
 * made by TextWorld.Text start out as "authored" unless told otherwise, so that word in an
 * assertion means nothing was written. Tests build labels under popups, a lobby page or a bare
 * canvas, change the language through the world, trigger an update or an activation, and compare
 * the text. Most build inside EngineObject.Construct or w.Build, so that keys are set before a
 * label first wakes.
 */
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>Localised labels: which kinds the framework writes, language switching through the host, switches, tags and failures.</summary>
public sealed class LocalizationTextTests
{
    /// <summary>
    /// Adds nothing, so the tests exercise the behaviour of PopupPage itself.
    /// </summary>
    sealed class Page : PopupPage { }

    [Fact]
    public void A_language_change_pushed_through_the_host_rewrites_runtime_texts_of_open_and_hidden_popups()
    {
        using var w = new TextWorld();
        LocalizationText open = null!, manual = null!, seenBefore = null!, neverShown = null!, sw = null!;
        PopupPage openPage = null!;
        w.Build(root =>
        {
            openPage = PopupKit.Root<Page>("Open", root, EPOPUP_TYPE.QUEST);
            open = TextWorld.Text(openPage.transform, "Runtime", LocalizationText.EADDON_TYPE.RUNTIME, "Common_NotGold");
            manual = TextWorld.Text(openPage.transform, "Manual", LocalizationText.EADDON_TYPE.MANUAL, "Common_NotGold");
            sw = TextWorld.Text(openPage.transform, "Switch", LocalizationText.EADDON_TYPE.SWITCH, "Common_NotGold");
            // The switch key is the name the page looks for; onKey and offKey are the texts for
            // the two states.
            sw.switchKey = "music";
            sw.onKey = "Common_NotDia";
            sw.offKey = "Common_NotGold";
            var shownOnce = PopupKit.Root<Page>("Shown once", root, EPOPUP_TYPE.SETTING);
            seenBefore = TextWorld.Text(shownOnce.transform, "Runtime", LocalizationText.EADDON_TYPE.RUNTIME, "Common_NotDia");
            var never = PopupKit.Root<Page>("Never shown", root, EPOPUP_TYPE.CHARGE);
            neverShown = TextWorld.Text(never.transform, "Runtime", LocalizationText.EADDON_TYPE.RUNTIME, "Common_NotDia");
        });
        w.Do(() =>
        {
            w.Language(ELANGUAGE_TYPE.ENG);
            // Opening and closing this popup wakes its label once and leaves it hidden, which sets
            // it apart from the CHARGE popup that is never opened here.
            w.UI.OpenPopup(EPOPUP_TYPE.SETTING);
            w.UI.ClosePopup(EPOPUP_TYPE.SETTING);
            w.UI.OpenPopup(EPOPUP_TYPE.QUEST);
        });
        Assert.Equal("Not enough gold.", open.localText!.text);
        Assert.Equal("authored", manual.localText!.text);
        Assert.Equal("authored", sw.localText!.text);

        // Changing the language is followed by UpdatePopup, which must reach the closed SETTING
        // popup as well as the open one, while manual and switch labels keep their text.
        w.Do(() => { w.Language(ELANGUAGE_TYPE.KOR); w.UI.UpdatePopup(); });
        Assert.Equal("골드가 부족합니다.", open.localText.text);
        Assert.Equal("보석이 부족합니다.", seenBefore.localText!.text);
        Assert.Equal("authored", manual.localText.text);
        Assert.Equal("authored", sw.localText.text);

        w.Do(() => openPage.SetSwitchLocalText("music", true));
        Assert.Equal("보석이 부족합니다.", sw.localText.text);
        // No label has the switch key "sound", so nothing may change; had the key been ignored,
        // the off state would have shown the gold text.
        w.Do(() => openPage.SetSwitchLocalText("sound", false));
        Assert.Equal("보석이 부족합니다.", sw.localText.text);

        // A text that never woke follows the language when it is first shown.
        w.Do(() => { w.Language(ELANGUAGE_TYPE.JPN); w.UI.OpenPopup(EPOPUP_TYPE.CHARGE); });
        Assert.Equal("ジェムが足りません。", neverShown.localText!.text);
    }

    [Fact]
    public void A_runtime_text_with_both_keys_switches_and_a_missing_key_shows_the_mark()
    {
        using var w = new TextWorld();
        LocalizationText runtime = null!, missing = null!;
        w.Do(() =>
        {
            using (EngineObject.Construct())
            {
                var parent = UiKit.NewCanvas("Canvas").transform;
                runtime = TextWorld.Text(parent, "Both", LocalizationText.EADDON_TYPE.RUNTIME, "Common_NotGold");
                runtime.onKey = "Common_NotDia";
                runtime.offKey = "Common_NotGold";
                missing = TextWorld.Text(parent, "Missing", LocalizationText.EADDON_TYPE.RUNTIME, "No_Such_Key");
            }
        });
        Assert.Equal("Not enough gold.", runtime.localText!.text);
        // A key without an entry is shown in lower case behind the mark, which makes the gap
        // visible on screen instead of leaving the label blank.
        Assert.Equal("[Temp]no_such_key", missing.localText!.text);
        // The argument picks the key: true takes onKey, and currentKey then records it in its
        // original spelling.
        w.Do(() => runtime.SetText(true));
        Assert.Equal("Not enough gems.", runtime.localText.text);
        Assert.Equal("Common_NotDia", runtime.currentKey);
    }

    [Theory]
    [InlineData(true, "<wave>Not enough gold.")]
    [InlineData(false, "Not enough gold.")]
    public void An_animated_label_keeps_its_leading_tag(bool animated, string expected)
    {
        using var w = new TextWorld();
        LocalizationText loc = null!;
        w.Do(() =>
        {
            using (EngineObject.Construct())
            {
                var parent = UiKit.NewCanvas("Canvas").transform;
                // The authored text carries a tag at both ends, but only the leading one is
                // expected to survive, and only beside a TextAnimator.
                loc = TextWorld.Text(parent, "Label", LocalizationText.EADDON_TYPE.RUNTIME, "Common_NotGold", "<wave>Hello</wave>");
                // Added inside the construction scope, so the animator is already there when the
                // label wakes and writes its text.
                if (animated) loc.gameObject.AddComponent<TextAnimator>();
            }
        });
        Assert.Equal(expected, loc.localText!.text);
    }

    [Fact]
    public void Before_the_hub_is_ready_a_text_keeps_what_was_authored()
    {
        // A PopupWorld is used instead of a TextWorld because this test needs the state before
        // localisation is ready.
        using var w = new PopupWorld();
        LocalizationText loc = null!;
        w.Do(() => loc = TextWorld.Text(UiKit.NewCanvas("Canvas").transform, "Label", LocalizationText.EADDON_TYPE.RUNTIME, "Common_NotGold"));
        w.Do(() => loc.SetText());
        Assert.Equal("authored", loc.localText!.text);
        // The flag must stay false when nothing was written.
        Assert.False(loc.isFirstSetting);
    }

    [Fact]
    public void A_text_without_a_label_warns_naming_it_and_its_parent()
    {
        using var w = new TextWorld();
        LocalizationText loc = null!;
        w.Do(() =>
        {
            var parent = UiKit.Node("Holder", UiKit.NewCanvas("Canvas").transform);
            var go = UiKit.Node("Bare", parent).gameObject;
            // There is no construction scope here, so the key is set after the component was added
            // and SetText is called by hand. The object has no Text, which leads to the warning.
            loc = go.AddComponent<LocalizationText>();
            loc.key = "Common_NotGold";
            loc.SetText();
        });
        // The message must hold both names, since the object's own name may be shared by many
        // labels.
        Assert.True(w.Data.W.Logged("\"Bare\" (parent \"Holder\"): there is no text component yet"));
        Assert.False(loc.isFirstSetting);
    }

    [Fact]
    public void A_lobby_page_rewrites_only_the_texts_that_show()
    {
        using var w = new TextWorld();
        LocalizationText shown = null!, hidden = null!;
        LobbyPage page = null!;
        w.Do(() =>
        {
            using (EngineObject.Construct())
            {
                var canvas = UiKit.NewCanvas("Lobby");
                page = UiKit.Node("Tab", canvas.transform).gameObject.AddComponent<LobbyPage>();
                shown = TextWorld.Text(page.transform, "Shown", LocalizationText.EADDON_TYPE.RUNTIME, "Common_NotGold");
                hidden = TextWorld.Text(page.transform, "Hidden", LocalizationText.EADDON_TYPE.RUNTIME, "Common_NotGold");
                // Switched off before the scope closes, so this label does not wake until the test
                // activates it.
                hidden.gameObject.SetActive(false);
            }
        });
        w.Do(() => { w.Language(ELANGUAGE_TYPE.CHI); page.UpdatePage(); });
        Assert.Equal("金币不足。", shown.localText!.text);
        // Read from the Text component directly, so the check does not depend on a sleeping label
        // having filled localText.
        Assert.Equal("authored", hidden.GetComponent<Text>()!.text);
        // Activation alone must bring the label to the current language; UpdatePage is not called
        // again.
        w.Do(() => hidden.gameObject.SetActive(true));
        Assert.Equal("金币不足。", hidden.GetComponent<Text>()!.text);
    }
}
