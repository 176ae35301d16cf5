/*
 * Drives the pause panel inside a running battle and reads back what it shows. Battle gives an
 * empty held list, each test adds the entries it needs, and Open shows the panel and hands back
 * its UIPause. Touches go through Tap, while Escape goes through BackButton.Press. Changes and
 * most reads of live objects pass through the battle's Do and Get. The entries must be in the list
 * before Open, because the slots are checked straight after it.
 */
using System.Linq;
using Engine;
using Xunit;

namespace Game.Tests.Battle;

/// <summary>The pause panel: the held abilities' slots and descriptions, the sound switch, Escape, and the give-up confirmation.</summary>
public sealed class PausePanelTests
{
    static Sprite Pic(string name) => Sprite.Create(new Texture2D(4, 4, name), 4f, name);

    /// <summary>A quiet battle holding nothing yet (the equipment's weapon is taken out of the held list).</summary>
    static BattleWorld Battle()
    {
        var b = new BattleWorld().Quiet();
        b.Do(b.Gm.choiceAbilityDatas.Clear);
        return b;
    }

    /// <summary>
    /// Shows the panel, steps the host once, then looks the UIPause up with inactive children
    /// included. Calling it again after HidePausePanel reopens the panel with the list as it then
    /// stands.
    /// </summary>
    static UIPause Open(BattleWorld b)
    {
        b.Do(b.Gm.ShowPausePanel);
        b.Host.Step();
        return b.Get(() => b.Gm.uiPausePanel!.GetComponentInChildren<UIPause>(true)!);
    }

    /// <summary>
    /// Builds an audio manager with the full effect and music lists inside a Construct scope. It is
    /// passed as the battle's prepare step, so the manager is there for the battle to mute.
    /// </summary>
    static AudioManager Audio()
    {
        using (EngineObject.Construct())
        {
            var a = new GameObject("AudioManager").AddComponent<AudioManager>();
            a.sfxClips.AddRange(SoundLibrary.Effects);
            a.bgmClip.AddRange(SoundLibrary.Music);
            return a;
        }
    }

    [Fact]
    public void OpeningHaltsTheBattleAndFillsASlotPerHeldEntryInOrder()
    {
        using var b = Battle();
        var plain = Pic("plain");
        var ultA = Pic("ult-a");
        var ultB = Pic("ult-b");
        var passiveIcon = Pic("passive");
        // The two ultimate icons are held in the order A, B, so an entry with isUltB set must show
        // the second one.
        var gun = new Ability { key = "Gun", name = "Gun", abilityIcon = plain, ultAbilityIcon = new Sprite?[] { ultA, ultB } };
        var atk = new PassiveAbility { key = "Atk", name = "Atk", abilityIcon = passiveIcon, levels = new[] { 0.05f, 0.1f, 0.2f } };
        b.Do(() =>
        {
            // Three cases in one list: an ability at its top level (4 of 4, branch B), the same
            // ability at 2 of 4, and a passive at 1 of 3. Slot order must follow this order.
            b.Gm.choiceAbilityDatas.Add(new AbilityData { ability = gun, level = 4, maxLevel = 4, isUltB = true });
            b.Gm.choiceAbilityDatas.Add(new AbilityData { ability = gun, level = 2, maxLevel = 4 });
            b.Gm.choiceAbilityDatas.Add(new AbilityData { passiveAbility = atk, level = 1, maxLevel = 3 });
        });
        var pause = Open(b);
        Assert.Equal(0f, b.Get(() => Time.timeScale));
        var slots = pause.abilitySlots;
        Assert.Equal(3, b.Get(() => slots.Count(s => s.gameObject.activeSelf)));

        var ult = slots[0];
        Assert.Same(ultB, ult.icon!.sprite);
        Assert.Same(ult.abilitySlot, ult.slotImage!.sprite);
        Assert.Same(ult.specialStar, ult.starSlots[0].sprite);
        // An ultimate shows one special star in place of a row, so the other three star objects
        // are switched off.
        Assert.Equal(new[] { true, false, false, false }, b.Get(() => ult.starSlots.Select(s => s.gameObject.activeSelf).ToArray()));

        var two = slots[1];
        Assert.Same(plain, two.icon!.sprite);
        // Level 2 of 4 gives two filled stars followed by two empty ones.
        Assert.Equal(new[] { two.star, two.star, two.emptyStar, two.emptyStar }, two.starSlots.Select(s => s.sprite).ToArray());
        Assert.True(b.Get(() => two.starSlots.All(s => s.gameObject.activeSelf)), "stars hidden by an earlier ultimate show again");

        var passive = slots[2];
        Assert.Same(passiveIcon, passive.icon!.sprite);
        Assert.Same(passive.passiveAbilitySlot, passive.slotImage!.sprite);
        // The passive's maxLevel is 3, so three star objects stay on and the fourth is hidden,
        // whatever level has been reached.
        Assert.Equal(new[] { true, true, true, false }, b.Get(() => passive.starSlots.Select(s => s.gameObject.activeSelf).ToArray()));
    }

    [Fact]
    public void MoreHeldEntriesThanSlotsFillEverySlotAndBreakNothing()
    {
        using var b = Battle();
        b.Do(() =>
        {
            // Adds five entries more than the grid holds, with keys counting up from A0 so the
            // slot that shows an entry can be told from its key.
            for (int i = 0; i < UIPause.Columns * UIPause.Rows + 5; i++)
                b.Gm.choiceAbilityDatas.Add(new AbilityData { ability = new Ability { key = "A" + i, name = "A" + i }, level = 1 });
        });
        var pause = Open(b);
        Assert.True(b.Get(() => pause.abilitySlots.All(s => s.gameObject.activeSelf)));
        // The last slot holds A14, the fifteenth entry, so entries are taken from the front and
        // the surplus is left out.
        Assert.Equal("A14", pause.abilitySlots[^1].abilityData!.ability!.key);

        // Cuts the list to one entry and reopens. The same UIPause is read again, so slots filled
        // by the first opening must be switched off by the second.
        b.Do(() => { b.Gm.HidePausePanel(); b.Gm.choiceAbilityDatas.RemoveRange(1, b.Gm.choiceAbilityDatas.Count - 1); });
        Open(b);
        Assert.Equal(1, b.Get(() => pause.abilitySlots.Count(s => s.gameObject.activeSelf)));
    }

    /// <summary>
    /// The values are added up, not read from the last level: at level 3, 0.05 + 0.1 + 0.2 = 0.35
    /// gives +35%, and level 0 sums nothing and gives +0%.
    /// </summary>
    [Theory]
    [InlineData(0, "+0%")]
    [InlineData(1, "+5%")]
    [InlineData(2, "+15%")]
    [InlineData(3, "+35%")]
    public void APassivesDescriptionSumsTheValuesOfItsTakenLevels(int level, string text)
    {
        var p = new PassiveAbility { key = "Atk", name = "Atk", levels = new[] { 0.05f, 0.1f, 0.2f }, levelDesc = "+{0}%" };
        Assert.Equal(text, UIPause.DiscText(new AbilityData { passiveAbility = p, level = level }));
    }

    /// <summary>A press and release on the object's centre, as the pointer gives them.</summary>
    static void Tap(BattleWorld b, GameObject target)
    {
        // The centre is read from the live rectangle, so the target must already be laid out. The
        // two steps after the tap let it take effect before the caller asserts.
        b.Host.Tap(b.Get(() => target.GetComponent<RectTransform>()!.worldRect.center));
        b.Host.Step();
        b.Host.Step();
    }

    [Fact]
    public void TappingASlotShowsItsBubbleAboveItAndAnEmptySlotShowsNone()
    {
        using var b = Battle();
        var gun = new Ability { key = "Gun", name = "Gun_Name", level1Desc = "Gun_Desc" };
        b.Do(() => b.Gm.choiceAbilityDatas.Add(new AbilityData { ability = gun, level = 3 }));
        var pause = Open(b);
        var bubble = pause.abilityDiscPopUp!;
        Assert.False(b.Get(() => bubble.activeSelf));
        // Only one entry is held, so slot 1 has nothing to describe and the bubble must stay
        // closed.
        Tap(b, pause.abilitySlots[1].gameObject);
        Assert.False(b.Get(() => bubble.activeSelf));
        Tap(b, pause.abilitySlots[0].gameObject);
        Assert.True(b.Get(() => bubble.activeSelf));
        // The texts come in hierarchy order, which makes the name index 0 and the description
        // index 1.
        var texts = b.Get(() => bubble.GetComponentsInChildren<Text>(true));
        Assert.Equal("Gun_Name", texts[0].text);
        Assert.Equal("Gun_Desc", texts[1].text);
        Assert.True(b.Get(() => bubble.transform.position.Y > pause.abilitySlots[0].transform.position.Y), "the bubble sits above its slot");
        // a tap on the panel beside the slots closes it
        Tap(b, b.Get(() => pause.gameObject.transform.Find("Chapter")!.gameObject));
        Assert.False(b.Get(() => bubble.activeSelf));
    }

    [Fact]
    public void TheSoundSwitchLastsForOneBattleOnly()
    {
        AudioManager audio = null!;
        using var b = new BattleWorld(prepare: () => audio = Audio()).Quiet();
        // BgmMute is a toggle: this first call silences the music player and all effect players
        // and puts sprite 0 on the button.
        b.Do(b.Gm.BgmMute);
        Assert.True(b.Gm.isSoudMute);
        Assert.True(audio.bgmPlayer!.mute);
        Assert.All(audio.sfxPlayers, p => Assert.True(p.mute));
        Assert.Same(b.Gm.uiSoundSprites[0], b.Gm.uiSoundButtonImage!.sprite);

        var first = b.Gm;
        b.Do(() => SceneManager.LoadScene(InGameSceneBuilder.Name));
        // The old manager can still be the current instance while the scene loads, so the wait
        // asks for a different object whose experience table is filled.
        Assert.True(b.World.RunUntil(() => GameManager.Instance is { } g && !ReferenceEquals(g, first) && g.nextExp.Count > 0, 600), "the second battle did not start");
        var second = GameManager.Instance!;
        Assert.False(second.isSoudMute);
        Assert.False(audio.bgmPlayer.mute);
        Assert.All(audio.sfxPlayers, p => Assert.False(p.mute));
        // Two calls cancel out, which leaves the sound on and sprite 1 on the button.
        b.Do(second.BgmMute);
        b.Do(second.BgmMute);
        Assert.False(audio.bgmPlayer.mute);
        Assert.Same(second.uiSoundSprites[1], second.uiSoundButtonImage!.sprite);
    }

    [Fact]
    public void EscapeOpensThePanelDuringPlayAndClosesTheConfirmationBeforeThePanel()
    {
        using var b = Battle();
        bool IsOpen() => b.Get(() => b.Gm.IsPausePanelOpen);
        bool Confirming() => b.Get(() => b.Gm.uiGiveUpPopUp!.activeSelf);

        b.Do(() => BackButton.Press());
        Assert.True(IsOpen());
        Assert.Equal(0f, b.Get(() => Time.timeScale));
        // With the confirmation open over the panel, the first press closes only the confirmation,
        // and time starts again only when the second press closes the panel.
        b.Do(b.Gm.ShowPausePopUp);
        b.Do(() => BackButton.Press());
        Assert.False(Confirming());
        Assert.True(IsOpen());
        b.Do(() => BackButton.Press());
        Assert.False(IsOpen());
        Assert.Equal(1f, b.Get(() => Time.timeScale));

        // While a level-up is in progress, Escape must not open the panel.
        b.Do(() => b.Gm.isLevelUpState = true);
        b.Do(() => BackButton.Press());
        Assert.False(IsOpen());
    }

    [Fact]
    public void TheConfirmationGrowsInWhileTheBattleIsHalted()
    {
        using var b = Battle();
        Open(b);
        b.Do(b.Gm.ShowPausePopUp);
        var panel = b.Get(() => b.Gm.uiGiveUpPopUpPanel!);
        // The confirmation starts at 0.3 of its size. Time scale is 0 here, so the growth to full
        // size within 20 steps cannot depend on scaled time.
        Assert.Equal(0.3f, b.Get(() => panel.localScale.X), 3);
        b.Host.Run(20);
        Assert.Equal(1f, b.Get(() => panel.localScale.X), 2);
        // Dismissing the confirmation returns to the pause panel and does not resume the battle.
        b.Do(b.Gm.HidePausePopUp);
        Assert.False(b.Get(() => b.Gm.uiGiveUpPopUp!.activeSelf));
        Assert.True(b.Get(() => b.Gm.IsPausePanelOpen));
    }
}
