using System.Globalization;
using System.Text;
using Engine;

namespace Velmora.Policies.UserAgreement;

/// <summary>The short note confirming an answer; it hides once no new note has come for the debounce delay.</summary>
public sealed class UserAgreementToast : Behaviour
{
    public const int DebounceDelayMilliSeconds = 2175;

    public Text? _messageUi;
    UiElements _ui = new();
    readonly DebounceHandler _debounceHandler = new(DebounceDelayMilliSeconds);

    /// <summary>The local time written into the agree text: the host's clock in its local zone.</summary>
    static DateTime LocalNow() => (EngineLoop.Current?.Clock ?? TimeProvider.System).GetLocalNow().DateTime;

    public string Message => _messageUi?.text ?? "";
    public bool Visible => gameObject.activeSelf;

    /// <summary>Builds a hidden toast near the bottom of a canvas node.</summary>
    public static UserAgreementToast Build(RectTransform parent)
    {
        var back = UiKit.Panel("AgreementToast", parent, UiKit.DarkPanelSprite);
        back.rectTransform.PlaceBottom(110, 900, 240);
        var toast = back.gameObject.AddComponent<UserAgreementToast>();
        toast._messageUi = UiKit.Label("Message", back.rectTransform, "", 40, TextAnchor.MiddleCenter, UiKit.Cream);
        toast._messageUi.rectTransform.Stretch(30, 16, 30, 16);
        back.gameObject.SetActive(false);
        return toast;
    }

    public void Initialize(UiElements ui) => _ui = ui ?? throw new ArgumentNullException(nameof(ui));

    /// <summary>Each message through the agree format, then the time in the document's format, then where to change it.</summary>
    public string AgreeText(IReadOnlyList<string> messages)
    {
        var sb = new StringBuilder();
        foreach (var m in messages) sb.Append(string.Format(CultureInfo.InvariantCulture, _ui.agree, m)).Append('\n');
        sb.Append(LocalNow().ToString(_ui.timeFormat, CultureInfo.GetCultureInfo("en-US"))).Append('\n');
        sb.Append(_ui.againSetting);
        return sb.ToString();
    }

    public string DisagreeText(string message) => string.Format(CultureInfo.InvariantCulture, _ui.disagree, message);

    public void Show(string text)
    {
        gameObject.SetActive(false);
        if (_messageUi is not null) _messageUi.text = text;
        gameObject.SetActive(true);
        _ = _debounceHandler.DebounceAsync(Hide);
    }

    void Hide()
    {
        if (this) gameObject.SetActive(false);
    }
}
