/// <summary>
/// The patrol, reward and chapter popups on the popup host: patrol, quick patrol, the chapter rewards and
/// the chapter selection, then the reward popup and its level-up copy, last so that a reward shows above
/// the popup that granted it.
/// </summary>
public static class RewardPopups
{
    /// <summary>Builds every popup of the group under the host's root (a GlobalUI.Build layout).</summary>
    public static void Layout(RectTransform root)
    {
        PatrolPopup.Build(root);
        PatrolQuickPopup.Build(root);
        ChapterRewardPopup.Build(root);
        ChapterSelectPopup.Build(root);
        GetRewardPopup.Build(root, levelUp: false);
        GetRewardPopup.Build(root, levelUp: true);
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
