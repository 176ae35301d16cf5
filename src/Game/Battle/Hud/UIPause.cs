/*
 * Builds the battle's pause panel and runs it while it is open. Build creates the hierarchy hidden
 * and stores the panel, the sound icon and the give-up pop-up on the GameManager, whose methods do
 * the pausing, resuming and leaving. The first activation runs Awake, which collects the slots and
 * the bubble's two labels; OnEnable then refills the slots from the manager's choiceAbilityDatas.
 * A tapped UIPauseSlot calls ShowAbilityDisc with itself, and the buttons on the dim and the panel
 * call HideAbilityDisc.
 */
using System.Globalization;

/// <summary>
/// The pause panel's body: a grid of slots showing what the hero holds, in order of taking, the description
/// bubble of a tapped slot, and the buttons (sound, give up, resume). Each time it opens it fills the slots
/// afresh; entries beyond the last slot are left out rather than breaking the panel.
/// </summary>
public sealed class UIPause : Behaviour
{
    /// <summary>
    /// Five by three gives the 15 slots that Build creates, so a sixteenth held entry is not drawn.
    /// The grid's size and the hint below it follow these values, but the 960 by 1320 panel does
    /// not.
    /// </summary>
    public const int Columns = 5, Rows = 3;
    const float SlotSize = 150, SlotGap = 26;

    public UIPauseSlot[] abilitySlots = Array.Empty<UIPauseSlot>();
    public GameObject? abilityDiscPopUp;
    public GameManager? gm;
    Text? discName, discText;
    /// <summary>How far above a slot's centre the bubble's centre sits, in canvas units.</summary>
    public float discOffset = 250;

    protected override void Awake()
    {
        // The true argument includes inactive slots. Hierarchy order becomes fill order, which is
        // the order in which Build creates them.
        abilitySlots = GetComponentsInChildren<UIPauseSlot>(true).ToArray();
        if (abilityDiscPopUp is { } d)
        {
            // The labels are told apart by position: Bubble creates Name before Desc, and a
            // further label placed ahead of them would shift both.
            var texts = d.GetComponentsInChildren<Text>(true);
            if (texts.Count > 0) discName = texts[0];
            if (texts.Count > 1) discText = texts[1];
        }
    }

    protected override void OnEnable()
    {
        // Hiding all slots first clears what an earlier opening showed, so a shorter list leaves
        // no stale slot behind. With no manager or no list the grid stays empty.
        foreach (var s in abilitySlots) s.gameObject.SetActive(false);
        var held = (gm ? gm : GameManager.Instance)?.choiceAbilityDatas;
        if (held is not null)
            for (int i = 0; i < held.Count && i < abilitySlots.Length; i++)
            {
                // Activation comes before SetAbility because the slot's OnEnable turns all its
                // stars on. In the other order a passive's hidden fourth star would show again.
                abilitySlots[i].gameObject.SetActive(true);
                abilitySlots[i].SetAbility(held[i]);
            }
        // A bubble left open when the panel was last closed would otherwise reappear, possibly
        // over a slot that now holds something else.
        abilityDiscPopUp?.SetActive(false);
    }

    /// <summary>Shows the slot's ability name and description in the bubble above it; an empty slot shows nothing.</summary>
    public void ShowAbilityDisc(UIPauseSlot abilitySlot)
    {
        // Returning here leaves a bubble that is already open as it was, with its old text.
        if (abilitySlot.abilityData is not { } data || abilityDiscPopUp is not { } bubble) return;
        if (discName is { } n) n.text = LevelUpOffer.Text(DiscName(data));
        if (discText is { } t) t.text = DiscText(data);
        if (bubble.transform is RectTransform rt && abilitySlot.transform is RectTransform slot && rt.parent is RectTransform parent)
        {
            // The slot and the bubble have different parents, so the slot's position is converted
            // into the space of the bubble's parent before it can be used.
            var local = parent.ScreenToLocal(new Vector2(slot.position.X, slot.position.Y));
            // Keeps the bubble 10 units inside the parent's sides. With a 960 panel and a 620
            // bubble, half is 480 - 310 - 10 = 160, so the leftmost slot at -352 gets a bubble
            // centred at -160. The parent must stay at least 20 units wider than the bubble, since
            // Math.Clamp throws when its minimum exceeds its maximum.
            float half = parent.rect.width / 2f - rt.sizeDelta.X / 2f - 10f;
            // Anchoring to the middle makes anchoredPosition count from the parent's centre, which
            // is why rect.center is subtracted from the local point below.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(Math.Clamp(local.X - parent.rect.center.X, -half, half), local.Y - parent.rect.center.Y + discOffset);
        }
        bubble.SetActive(true);
    }

    public void HideAbilityDisc() => abilityDiscPopUp?.SetActive(false);

    /// <summary>
    /// An active ability's name wins over a passive's; an entry with neither gives an empty title.
    /// </summary>
    static string DiscName(AbilityData data) => data.ability?.name ?? data.passiveAbility?.name ?? "";

    /// <summary>
    /// The bubble's description: an active ability's first-level text, or a passive's text with its
    /// taken levels' values summed as percent in place of {0}.
    /// </summary>
    public static string DiscText(AbilityData data)
    {
        // The first-level text is used whatever level is held, so an ability at level 3 still
        // shows level1Desc.
        if (data.ability is { } a) return LevelUpOffer.Text(a.level1Desc);
        if (data.passiveAbility is not { } p) return "";
        string desc = LevelUpOffer.Text(p.levelDesc);
        // Up to two decimals and no trailing zeros: 30 gives "30" and 37.5 gives "37.5". The
        // invariant culture keeps the decimal point in all languages. A text without {0} comes
        // through unchanged.
        string total = p.TotalStepPercent(data.level).ToString("0.##", CultureInfo.InvariantCulture);
        return desc.Replace("{0}", total, StringComparison.Ordinal);
    }

    /// <summary>Builds the hidden pause panel and its give-up confirmation on the canvas and hands them to the controller.</summary>
    public static UIPause Build(Transform parent, GameManager gm)
    {
        var root = UiKit.Dim("Pause", parent, new Color(0.04f, 0.02f, 0.1f, 0.8f));
        // Built hidden, so the body finds its slots when it first opens, after they exist.
        root.gameObject.SetActive(false);
        var safe = UiKit.Node("Safe Area", root.rectTransform);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        var panel = UiKit.Panel("Panel", safe);
        panel.rectTransform.PlaceCenter(0, 0, 960, 1320);

        var title = UiKit.Label("Title", panel.rectTransform, FrameText.Get("Battle_Pause", "PAUSED"), 110, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true);
        title.rectTransform.PlaceTop(30, 900, 150);
        var heading = UiKit.Label("Heading", panel.rectTransform, FrameText.Get("Battle_PauseAbilities", "Abilities"), 50, TextAnchor.MiddleCenter, UiKit.Lilac, display: true);
        heading.rectTransform.PlaceTop(180, 900, 70);

        var grid = UiKit.Panel("Slots", panel.rectTransform, UiKit.DarkPanelSprite);
        // One more gap than there are slots, so the outer margin equals the inner gap: 5 × 150 + 6
        // × 26 = 906 wide and 3 × 150 + 4 × 26 = 554 high.
        float gridW = Columns * SlotSize + (Columns + 1) * SlotGap, gridH = Rows * SlotSize + (Rows + 1) * SlotGap;
        grid.rectTransform.PlaceTop(260, gridW, gridH);
        // Awake waits while the root above is inactive, so adding the component before its slots
        // and bubble exist does no harm.
        var pause = panel.gameObject.AddComponent<UIPause>();
        pause.gm = gm;
        for (int i = 0; i < Columns * Rows; i++)
        {
            // Positions count from the grid's centre, row by row from the top left. Slot 0 lands
            // at (-352, 176); slot 7 is column 2 of row 1 and lands at (0, 0).
            float x = -gridW / 2 + SlotGap + SlotSize / 2 + (i % Columns) * (SlotSize + SlotGap);
            float y = gridH / 2 - SlotGap - SlotSize / 2 - (i / Columns) * (SlotSize + SlotGap);
            Slot(grid.rectTransform, pause, i).rectTransform.PlaceCenter(x, y, SlotSize, SlotSize);
        }
        var hint = UiKit.Label("Hint", panel.rectTransform, FrameText.Get("Battle_PauseHint", "Tap an ability to read it"), 36, TextAnchor.MiddleCenter, UiKit.Cream);
        hint.rectTransform.PlaceTop(270 + gridH, 900, 56);

        var sound = UiKit.Panel("Sound", panel.rectTransform, UiKit.BlueButtonSprite);
        sound.rectTransform.PlaceBottom(250, 150, 150);
        // Sets the sideways place in the bottom row. Measured about their centres, sound covers
        // -405 to -255, give up -185 to 115 and resume 145 to 445, so widening one means moving
        // its neighbours.
        sound.rectTransform.anchoredPosition = new Vector2(-330, 250);
        var soundIcon = UiKit.Node("Icon", sound.rectTransform).gameObject.AddComponent<Image>();
        soundIcon.rectTransform.Stretch(22, 30, 22, 18);
        soundIcon.raycastTarget = false;
        soundIcon.preserveAspect = true;
        soundIcon.sprite = HudArt.Get("sound-on");
        Silent(sound.gameObject.AddComponent<Button>(), sound, gm.BgmMute);

        var giveUp = UiKit.Button("Give Up", panel.rectTransform, FrameText.Get("Battle_GiveUp", "Give up"), UiKit.RedButtonSprite, gm.ShowPausePopUp, 58);
        Silent(giveUp, null, gm.ShowPausePopUp);
        giveUp.GetComponent<RectTransform>()!.PlaceBottom(250, 300, 150);
        giveUp.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-35, 250);
        var resume = UiKit.Button("Resume", panel.rectTransform, FrameText.Get("Battle_Resume", "Resume"), UiKit.GoldButtonSprite, gm.HidePausePanel, 58);
        Silent(resume, null, gm.HidePausePanel);
        resume.GetComponent<RectTransform>()!.PlaceBottom(250, 300, 150);
        resume.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(295, 250);

        var chapter = UiKit.Label("Chapter", panel.rectTransform, "", 40, TextAnchor.MiddleCenter, UiKit.Lilac);
        chapter.rectTransform.PlaceBottom(90, 900, 60);
        // The chapter is read once, while building, and falls back to 1 without a saved state;
        // opening the panel later does not refresh it.
        chapter.text = FrameText.Get("Common_Chapter", "Chapter") + " " + HudText.Whole(Core.STATE?.currentChapter ?? 1);

        // Created after the panel's other children, so it draws over the slots and buttons.
        pause.abilityDiscPopUp = Bubble(panel.rectTransform);
        // The dim behind the panel closes an open bubble.
        var closer = root.gameObject.AddComponent<Button>();
        closer.transition = SelectionTransition.None;
        closer.onClick.AddListener(pause.HideAbilityDisc);
        // The panel needs its own closer for taps on its free area. A slot takes its own press, so
        // tapping one opens the bubble instead of closing it.
        var panelCloser = panel.gameObject.AddComponent<Button>();
        panelCloser.transition = SelectionTransition.None;
        panelCloser.onClick.AddListener(pause.HideAbilityDisc);

        // The confirmation is a sibling created after the pause root, so it draws above the pause
        // panel.
        var (popUp, popUpPanel) = GiveUpPopUp(parent, gm);
        gm.uiPausePanel = root.gameObject;
        gm.uiSoundButtonImage = soundIcon;
        // Index 0 is the off picture and index 1 the on picture; the manager receives a bare
        // array, so the order carries the meaning.
        gm.uiSoundSprites = new[] { HudArt.Get("sound-off"), HudArt.Get("sound-on") };
        gm.uiGiveUpPopUp = popUp;
        gm.uiGiveUpPopUpPanel = popUpPanel;
        popUp.SetActive(false);
        // The caller gets a component that has not run Awake yet: abilitySlots is empty until the
        // panel first opens.
        return pause;
    }

    // The controller's pause operations play the button sound themselves, so these buttons stay silent.
    static void Silent(Button b, Image? target, Action onClick)
    {
        if (target is not null) b.targetGraphic = target;
        // Drops the listener UiKit.Button attached, sound included, then adds the bare action.
        // Without the removal the action would run twice per click. A null target leaves
        // targetGraphic as it is.
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(onClick);
    }

    static Image Slot(RectTransform parent, UIPause pause, int index)
    {
        var frame = UiKit.Node("Slot " + index, parent).gameObject.AddComponent<Image>();
        frame.type = ImageType.Sliced;
        frame.sprite = HudArt.Get("slot-active");
        // The fields are filled while the panel is inactive, so the slot's Awake later finds
        // slotImage and icon set and skips its own search.
        var slot = frame.gameObject.AddComponent<UIPauseSlot>();
        slot.pause = pause;
        slot.slotImage = frame;
        slot.abilitySlot = HudArt.Get("slot-active");
        slot.passiveAbilitySlot = HudArt.Get("slot-passive");
        slot.star = HudArt.Get("star");
        slot.emptyStar = HudArt.Get("star-empty");
        slot.specialStar = HudArt.Get("star-special");
        var icon = UiKit.Node("Icon", frame.rectTransform).gameObject.AddComponent<Image>();
        icon.rectTransform.Stretch(22, 36, 22, 16);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        slot.icon = icon;
        slot.starSlots = new Image[UIPauseSlot.StarCount];
        for (int s = 0; s < UIPauseSlot.StarCount; s++)
        {
            var st = UiKit.Node("Star " + s, frame.rectTransform).gameObject.AddComponent<Image>();
            st.raycastTarget = false;
            st.sprite = slot.emptyStar;
            st.rectTransform.anchorMin = st.rectTransform.anchorMax = new Vector2(0.5f, 0f);
            st.rectTransform.sizeDelta = new Vector2(36, 36);
            // Four stars 38 apart, centred on the frame: -57, -19, 19 and 57. At 36 wide they
            // leave a gap of 2.
            st.rectTransform.anchoredPosition = new Vector2(-57 + s * 38, 18);
            slot.starSlots[s] = st;
        }
        return frame;
    }

    static GameObject Bubble(RectTransform parent)
    {
        var bubble = UiKit.Panel("Description", parent, UiKit.DarkPanelSprite);
        bubble.rectTransform.PlaceCenter(0, 0, 620, 300);
        // The bubble and its rim ignore taps, so slots they cover can still be tapped.
        bubble.raycastTarget = false;
        var rim = UiKit.Panel("Rim", bubble.rectTransform, UiSprites.RoundedRect("hud-bubble-rim", 96, 28, new Color(0, 0, 0, 0), Color.Hex("#FFC94A"), Color.Hex("#FFC94A"), 4));
        rim.rectTransform.Stretch();
        rim.raycastTarget = false;
        var name = UiKit.Label("Name", bubble.rectTransform, "", 50, TextAnchor.MiddleCenter, Color.Hex("#FFE08A"), display: true);
        name.rectTransform.PlaceTop(22, 580, 70);
        var desc = UiKit.Label("Desc", bubble.rectTransform, "", 38, TextAnchor.UpperCenter, UiKit.Cream);
        desc.rectTransform.PlaceTop(100, 570, 180);
        bubble.gameObject.SetActive(false);
        return bubble.gameObject;
    }

    static (GameObject popUp, RectTransform panel) GiveUpPopUp(Transform parent, GameManager gm)
    {
        var root = UiKit.Dim("Give Up", parent, new Color(0.02f, 0.01f, 0.06f, 0.7f));
        var safe = UiKit.Node("Safe Area", root.rectTransform);
        safe.gameObject.AddComponent<SafeAreaFitter>();
        var panel = UiKit.Panel("Panel", safe);
        panel.rectTransform.PlaceCenter(0, 0, 860, 620);
        var title = UiKit.Label("Title", panel.rectTransform, FrameText.Get("Battle_GiveUpTitle", "Give up?"), 96, TextAnchor.MiddleCenter, Color.Hex("#FF9C8F"), display: true);
        title.rectTransform.PlaceTop(40, 800, 130);
        var body = UiKit.Label("Body", panel.rectTransform, FrameText.Get("Battle_GiveUpInfo", "You leave the battle and get no rewards."), 44, TextAnchor.MiddleCenter, UiKit.Cream);
        body.rectTransform.PlaceTop(180, 760, 170);
        // Confirm is not passed to Silent, unlike Cancel, and so keeps the listener UiKit.Button
        // gave it.
        var yes = UiKit.Button("Confirm", panel.rectTransform, FrameText.Get("Battle_GiveUpConfirm", "Give up"), UiKit.RedButtonSprite, gm.PausePanelToLobby, 56);
        yes.GetComponent<RectTransform>()!.PlaceBottom(50, 330, 140);
        yes.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-190, 50);
        var no = UiKit.Button("Cancel", panel.rectTransform, FrameText.Get("Battle_GiveUpCancel", "Keep playing"), UiKit.BlueButtonSprite, gm.HidePausePopUp, 50);
        Silent(no, null, gm.HidePausePopUp);
        no.GetComponent<RectTransform>()!.PlaceBottom(50, 330, 140);
        no.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(190, 50);
        return (root.gameObject, panel.rectTransform);
    }
}
