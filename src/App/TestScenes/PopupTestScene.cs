/*
 * Builds a small engine by hand and plays one demonstration of the popup host on it. Build creates
 * the canvas, the GameEngine and Core objects with their managers, and a Script component; Script
 * then polls in Update until Core reports ready. On that frame it creates the host, registers the
 * two popups and opens them, and a moment later it shows the toast and tooltip. The popups borrow
 * existing popup types, so buttons made by OpenButton reach them through the ordinary type lookup.
 */
using System;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// The popup framework at work over a lobby-like backdrop: the frame starts far enough for the text
/// table, then a popup host opens two stacked popups, shows a toast and a tooltip. A development run
/// also has a button for the debug popup.
/// </summary>
internal static class PopupTestScene
{
    public const string Name = "PopupTest";

    public static void Register() => SceneManager.Register(Name, Build, "the popup framework: two stacked popups, a toast, a tooltip");

    /// <summary>
    /// Each type must derive from ManagerBase, or the cast in Build throws. They join Core's list
    /// in this order.
    /// </summary>
    static readonly Type[] Managers =
    {
        typeof(ResourceManager), typeof(EventLogManager), typeof(StateManager), typeof(SceneLoadingManager), typeof(DataManager),
    };

    static void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.Hex("#2B3A67");
        var canvas = UiKit.NewCanvas("Popup Test Canvas");
        UiKit.Backdrop(canvas.rectTransform, Color.Hex("#3A4D8F"), Color.Hex("#141834"));
        UiKit.Label("Title", canvas.transform, "POPUP TEST", 110, TextAnchor.MiddleCenter, Color.Hex("#FFC94A"), display: true)
            .rectTransform.PlaceTop(150, 1000, 170);

        // The tag is set in the initializer so that it is already in place when the GameEngine
        // component is added.
        var engine = new GameObject("GameEngine") { tag = InitSceneBuilder.DevelopmentRun ? GameEngine.DevTag : GameEngine.Tag };
        engine.AddComponent<GameEngine>();
        var core = engine.AddComponent<Core>();
        core.baseScreenRaio = new Vector2(2252, 1080);
        foreach (var type in Managers)
        {
            var go = new GameObject(type.Name);
            go.transform.SetParent(engine.transform, false);
            core.managerList.Add((ManagerBase)go.AddComponent(type));
        }
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        audio.sfxClips.AddRange(SoundLibrary.Effects);
        new GameObject("IngameDataManager", typeof(IngameDataManager));
        // The canvas is handed over after the component is created; Update does nothing while it
        // is still null.
        new GameObject("Popup Test", typeof(Script)).GetComponent<Script>()!.canvas = canvas.rectTransform;
    }

    /// <summary>Waits for the frame, builds the host and plays the demonstration once.</summary>
    sealed class Script : Behaviour
    {
        public RectTransform? canvas;
        /// <summary>
        /// Negative until the popups have been built, then the unscaled time at which that
        /// happened; it serves as both the flag and the start of the delay.
        /// </summary>
        float readyAt = -1;
        bool toasted;

        protected override void Update()
        {
            if (Core.instance is not { isCoreReady: true } || canvas is null) return;
            if (readyAt < 0)
            {
                readyAt = Time.unscaledTime;
                // The host comes first because the popups are built under its transform, and both
                // are registered before either is opened. QUEST opens first so that NEEDTOBUY
                // stacks over it.
                var host = GlobalUI.Ensure();
                host.Register(BackpackPopup.Build(host.transform));
                host.Register(ConfirmPopup.Build(host.transform));
                BuildLobbyButtons(canvas);
                host.OpenPopup(EPOPUP_TYPE.QUEST);
                host.OpenPopup(EPOPUP_TYPE.NEEDTOBUY);
                return;
            }
            // Unscaled time keeps the delay running whatever the time scale. Ready at 12.0, the
            // toast comes on the first frame past 12.3.
            if (!toasted && Time.unscaledTime - readyAt > 0.3f)
            {
                // Set before the calls, so a call that throws is not repeated on every later
                // frame.
                toasted = true;
                ToastMessage.Message("Common_NotGold");
                // The icon is stored by BackpackPopup.Build, which has run by now because readyAt
                // is set on the same pass.
                GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.TOOLTIP, BackpackPopup.energyIcon!, "Tooltip_Energy");
            }
        }

        static void BuildLobbyButtons(RectTransform canvas)
        {
            using (EngineObject.Construct())
            {
                OpenButton("Open Backpack", canvas, "PopupTest_Backpack", "Backpack", EPOPUP_TYPE.QUEST, UiKit.GoldButtonSprite).PlaceBottom(330, 560, 160);
                // The debug button is added only when UICheatPopUp reports itself available; the
                // backpack button does not depend on it.
                if (UICheatPopUp.Available)
                    OpenButton("Open Debug", canvas, "Cheat_Title", "Ability test", EPOPUP_TYPE.ABILITY_CHEAT, UiKit.BlueButtonSprite).PlaceBottom(140, 560, 140);
            }
        }
    }

    static RectTransform OpenButton(string name, Transform parent, string key, string fallback, EPOPUP_TYPE type, Sprite sprite)
    {
        // The button starts with a do-nothing handler that is removed again, leaving the click to
        // OpenPopupButton, which carries the popup type. The empty caption is filled by Localized
        // from the key, with the fallback text alongside.
        var b = UiKit.Button(name, parent, "", sprite, () => { });
        b.onClick.RemoveAllListeners();
        PopupKit.Localized(b.GetComponentInChildren<Text>()!, key, fallback);
        b.gameObject.AddComponent<OpenPopupButton>().openPopupType = type;
        return b.GetComponent<RectTransform>()!;
    }

    /// <summary>The lower popup: a text, two icons with tooltips and a button that opens the next popup.</summary>
    sealed class BackpackPopup : PopupPage
    {
        /// <summary>
        /// Written when the backpack popup is built and read by Script to place the tooltip, which
        /// is why it is reachable without the popup itself.
        /// </summary>
        static readonly RunLocal<GameObject?> energyIconSlot = new();
        public static GameObject? energyIcon { get => energyIconSlot.Value; set => energyIconSlot.Value = value; }

        public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(ePopupType);

        public static BackpackPopup Build(Transform host)
        {
            using (EngineObject.Construct())
            {
                // The popup takes the QUEST type, so in this scene opening QUEST brings up the
                // backpack. Its own close method passes the same type back to the host.
                var popup = PopupKit.Root<BackpackPopup>("Backpack Popup", host, EPOPUP_TYPE.QUEST);
                var window = PopupKit.Window((RectTransform)popup.transform, "PopupTest_Backpack", "Backpack", 940, 960, popup.ClickClosePopup);
                window.rectTransform.anchoredPosition = new Vector2(0, 320);
                var body = PopupKit.Localized(UiKit.Label("Body", window.transform, "", 44, TextAnchor.UpperCenter, UiKit.Lilac), "PopupTest_Body", "");
                body.rectTransform.PlaceTop(190, 820, 250);
                // Centres at -170 and 170 with slots 230 wide leave a gap of 110 between the two
                // icons.
                Icon(window.transform, "gem", "Tooltip_Gem", -170);
                energyIcon = Icon(window.transform, "energy", "Tooltip_Energy", 170);
                OpenButton("Next", window.transform, "PopupTest_OpenNext", "Next popup", EPOPUP_TYPE.NEEDTOBUY, UiKit.GoldButtonSprite).PlaceBottom(60, 520, 150);
                return popup;
            }
        }

        static GameObject Icon(Transform parent, string sprite, string key, float x)
        {
            var slot = UiKit.Panel("Slot " + sprite, parent, UiKit.DarkPanelSprite);
            slot.rectTransform.PlaceCenter(x, -40, 230, 230);
            var icon = UiKit.Node("Icon", slot.transform);
            // An inset of 34 on each side leaves a picture area of 162 in the slot of 230.
            icon.Stretch(34, 34, 34, 34);
            var image = icon.gameObject.AddComponent<Image>();
            image.sprite = LobbyIcons.Get(sprite);
            image.preserveAspect = true;
            // The picture ignores the pointer so that presses land on the slot, which holds the
            // Button and the ToolTipButton.
            image.raycastTarget = false;
            slot.gameObject.AddComponent<Button>().targetGraphic = slot;
            slot.gameObject.AddComponent<ToolTipButton>().toolTipKey = key;
            return slot.gameObject;
        }
    }

    /// <summary>The upper popup: a line of text and a button that closes it.</summary>
    sealed class ConfirmPopup : PopupPage
    {
        public override void ClickClosePopup() => GlobalUI.instance?.ClosePopup(ePopupType);

        public static ConfirmPopup Build(Transform host)
        {
            using (EngineObject.Construct())
            {
                // NEEDTOBUY is the type the backpack's Next button opens, so this popup can be
                // closed and brought back from there.
                var popup = PopupKit.Root<ConfirmPopup>("Confirm Popup", host, EPOPUP_TYPE.NEEDTOBUY);
                var window = PopupKit.Window((RectTransform)popup.transform, "PopupTest_Confirm", "Confirm", 800, 500, popup.ClickClosePopup);
                // Shifted down by 380 while the backpack is shifted up by 320, so that both can be
                // seen when stacked.
                window.rectTransform.anchoredPosition = new Vector2(0, -380);
                var body = PopupKit.Localized(UiKit.Label("Body", window.transform, "", 44, TextAnchor.MiddleCenter, UiKit.Lilac), "PopupTest_ConfirmBody", "");
                body.rectTransform.PlaceTop(150, 700, 160);
                // OK and the window's own close control share one handler, so either way out
                // closes just this popup and leaves the backpack open.
                var ok = UiKit.Button("OK", window.transform, "", UiKit.BlueButtonSprite, popup.ClickClosePopup);
                PopupKit.Localized(ok.GetComponentInChildren<Text>()!, "PopupTest_Ok", "OK");
                ok.GetComponent<RectTransform>()!.PlaceBottom(40, 420, 130);
                return popup;
            }
        }
    }
}
