/// <summary>
/// Base of the lobby tabs. The lobby shell opens, closes and refreshes them; a refresh re-checks the tab
/// red dots and re-applies the texts that are showing (hidden texts re-apply themselves when shown).
/// </summary>
public class LobbyPage : Behaviour
{
    public LocalizationText[] localTexts = Array.Empty<LocalizationText>();
    /// <summary>Whether the tab can be entered.</summary>
    public bool isAcivate = true;
    /// <summary>The page's backdrop, set by the layout.</summary>
    public GameObject? mainBg;

    protected override void Awake() => localTexts = GetComponentsInChildren<LocalizationText>(true).ToArray();

    public virtual void OpenPage() => ApplyShownTexts();

    public virtual void OpenPage(bool force) { }

    public virtual void ClosePage() { }

    public virtual void UpdatePage()
    {
        if (LobbyUI.instance is { } lobby && lobby) lobby.PageReddotCheck();
        ApplyShownTexts();
    }

    void ApplyShownTexts()
    {
        foreach (var text in localTexts)
            if (text && text.gameObject.activeSelf) text.SetText();
    }
}
