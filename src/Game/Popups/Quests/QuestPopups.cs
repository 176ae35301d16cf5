/// <summary>The quest popups on the popup host: the quest popup and the beginner quests.</summary>
public static class QuestPopups
{
    /// <summary>Builds every quest popup under the host's root (a GlobalUI.Build layout).</summary>
    public static void Layout(RectTransform root)
    {
        QuestLayout.BuildQuestPopup(root);
        Quest7DPopup.Build(root);
    }

    /// <summary>Adds the layout to the popups every host carries (once).</summary>
    public static void Register()
    {
        Action<RectTransform> layout = Layout;
        foreach (var l in GlobalUI.popupLayouts)
            if (l.Method == layout.Method) return;
        GlobalUI.popupLayouts.Add(layout);
    }
}
