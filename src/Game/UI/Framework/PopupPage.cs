/// <summary>
/// Base of every popup. The host calls the open form that matches how the popup was opened, and the plain
/// form again whenever a popup above it closes; the popup keeps the localised texts below it up to date.
/// Popups that override Awake call the base; popups that override UpdatePopup call the base at the end.
/// </summary>
public class PopupPage : Behaviour
{
    public EPOPUP_TYPE ePopupType = EPOPUP_TYPE.None;
    public LocalizationText[] localTexts = Array.Empty<LocalizationText>();
    public bool stateValue;
    public readonly Dictionary<string, LocalizationText> dicLocalTexts = new();

    protected override void Awake()
    {
        localTexts = GetComponentsInChildren<LocalizationText>(true).ToArray();
        foreach (var text in localTexts)
            if (text.eAddonType == LocalizationText.EADDON_TYPE.SWITCH) dicLocalTexts[text.switchKey] = text;
    }

    public virtual void OpenPopup() => ApplyTexts();

    public virtual void OpenPopup(object obj, string key) { }

    public virtual void OpenPopup(bool value) => stateValue = value;

    public virtual void OpenPopup(int type) { }

    public virtual void OpenPopup(string gachaItemkey) { }

    public virtual void OpenPopup(object obj) { }

    public virtual void ClosePopup() { }

    public virtual void UpdatePopup() => ApplyTexts();

    /// <summary>Bound to the close button of popups that have one; those close themselves through the host.</summary>
    public virtual void ClickClosePopup() { }

    /// <summary>
    /// Escape while this popup is on top. By default the same as its close button, so a popup that may not
    /// close yet (a result shown for a moment) refuses Escape as it refuses the button.
    /// </summary>
    public virtual void OnBackButton() => ClickClosePopup();

    public virtual void SetSwitchLocalText(string key, bool on)
    {
        if (dicLocalTexts.TryGetValue(key, out var text)) text.SetText(on);
    }

    void ApplyTexts()
    {
        foreach (var text in localTexts)
            if (text) text.SetText();
    }
}
