/// <summary>Builds the bottom bar: five tabs in tab order, each a plate, an icon, a caption and a red dot.</summary>
public static class BottomTabLayout
{
    /// <summary>
    /// Row order is a contract. The loop in Build uses a row's position as the index it hands to
    /// lobby.ClickSwitchingPage and as the order in which it fills animBottomTabs and
    /// objBottomReddots, so moving a row changes the page its button asks for.
    /// </summary>
    static readonly (string name, string icon, string key)[] Tabs =
    {
        ("Shop", "gem", "Lobby_Tab_Shop"),
        ("Equipment", "type-armor", "Lobby_Tab_Equipment"),
        ("Battle", "stat-attack", "Lobby_Tab_Battle"),
        ("Challenge", "chapter-package-4", "Lobby_Tab_Challenge"),
        ("Upgrade", "elixir", "Lobby_Tab_Upgrade"),
    };

    static Sprite? plate;
    /// <summary>
    /// Drawn on the first read and kept, so the five tabs share one sprite.
    /// </summary>
    internal static Sprite PlateSprite => plate ??= UiSprites.RoundedRect("ui-tab-plate", 96, 30, Color.Hex("#6B58B8"), Color.Hex("#9C89F0"), UiKit.Ink, 4);

    public static BottomTabUI Build(RectTransform safe, LobbyUI lobby)
    {
        var bar = UiKit.Node("Bottom Tab UI", safe);
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(1, 0);
        bar.pivot = new Vector2(0.5f, 0);
        bar.sizeDelta = new Vector2(0, LobbyLayout.BottomBarHeight);
        var back = bar.gameObject.AddComponent<Image>();
        back.sprite = UiKit.DarkPanelSprite;
        back.type = ImageType.Sliced;
        var tabs = bar.gameObject.AddComponent<BottomTabUI>();

        // 1080 / 5 gives 216 per tab, so the centres below fall at 108, 324, 540, 756 and 972.
        float width = 1080f / Tabs.Length;
        for (int i = 0; i < Tabs.Length; i++)
        {
            // The click handler captures this copy. Capturing i itself would make every tab pass
            // 5, the value i has when the loop ends.
            int index = i;
            var (name, icon, key) = Tabs[i];
            var rt = UiKit.Node(name + " Tab", bar);
            rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(width - 8, LobbyLayout.BottomBarHeight - 24);
            rt.anchoredPosition = new Vector2(width * (i + 0.5f), 0);
            var hit = rt.gameObject.AddComponent<Image>();
            // Alpha zero keeps the graphic unseen while it still serves as the button's target;
            // the visible plate takes no raycasts.
            hit.color = new Color(0, 0, 0, 0);
            var look = rt.gameObject.AddComponent<BottomTabButton>();
            look.plate = UiKit.Panel("Plate", rt, PlateSprite);
            look.plate.rectTransform.Stretch();
            look.plate.raycastTarget = false;
            // A first Disabled trigger finds this state already matching and returns early, so the
            // icon height of 14 and the lilac caption set below must equal the unselected look in
            // SetTrigger.
            look.plate.enabled = false;
            var iconImage = LobbyLayout.Icon("Icon", rt, icon);
            iconImage.rectTransform.PlaceCenter(0, 14, 120, 120);
            look.icon = iconImage.rectTransform;
            look.caption = LobbyLayout.Localized("Caption", rt, key, 34, TextAnchor.MiddleCenter, UiKit.Lilac, display: true);
            look.caption.outlineWidth = 3;
            look.caption.rectTransform.PlaceBottom(8, width - 16, 52);
            lobby.bottomTabUiTexts.Add(look.caption.GetComponent<LocalizationText>()!);
            tabs.objBottomReddots.Add(LobbyLayout.RedDotOn(rt, 46, new Vector2(-44, -26)));
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            button.onClick.AddListener(() => lobby.ClickSwitchingPage(index));
            tabs.animBottomTabs.Add(look);
        }
        return tabs;
    }
}
