/// <summary>
/// Binds the label on its object to a key of the text table. A RUNTIME text is written by the framework
/// (on activation and whenever its popup or page refreshes); MANUAL and SWITCH texts are written by their
/// own screens, a SWITCH text choosing between its on and off keys.
/// </summary>
public sealed class LocalizationText : Behaviour
{
    public enum EADDON_TYPE
    {
        RUNTIME = 0,
        MANUAL = 1,
        SWITCH = 2,
    }

    public EADDON_TYPE eAddonType = EADDON_TYPE.RUNTIME;
    public string key = "";
    public string switchKey = "";
    public string onKey = "";
    public string offKey = "";
    public Text? localText;
    public bool isFirstSetting;
    public string currentKey = "";

    protected override void Awake() => localText ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        if (Core.instance is not null) SetText();
    }

    static bool CoreReady => Core.instance is { isCoreReady: true };

    /// <summary>Writes the text of key, keeping a leading animation tag; only RUNTIME texts, once the hub is ready.</summary>
    public void SetText()
    {
        if (eAddonType != EADDON_TYPE.RUNTIME || !CoreReady || string.IsNullOrEmpty(key)) return;
        if (!FindLabel()) return;
        isFirstSetting = true;
        currentKey = key;
        localText!.text = GetTextAnimatorTag() + Helper.GetText(key.ToLowerInvariant());
    }

    /// <summary>Writes the on or off key's text (any kind of text that has both keys).</summary>
    public void SetText(bool on)
    {
        if (!CoreReady || string.IsNullOrEmpty(onKey) || string.IsNullOrEmpty(offKey)) return;
        if (!FindLabel()) return;
        currentKey = on ? onKey : offKey;
        localText!.text = Helper.GetText(currentKey.ToLowerInvariant());
    }

    /// <summary>Writes the text of the key written last again.</summary>
    public void UpdateText()
    {
        if (!FindLabel()) return;
        localText!.text = Helper.GetText(currentKey.ToLowerInvariant());
    }

    /// <summary>
    /// The label's leading tag ("&lt;wave&gt;") when the object animates its text, so a new text keeps the
    /// animation; empty otherwise.
    /// </summary>
    public string GetTextAnimatorTag()
    {
        if (GetComponent<TextAnimator>() is null || localText is null) return "";
        string current = localText.text ?? "";
        int open = current.IndexOfAny(Brackets);
        if (open < 0) return "";
        int close = current.IndexOfAny(Brackets, open + 1);
        string second = close < 0 ? current[(open + 1)..] : current[(open + 1)..close];
        return "<" + second + ">";
    }

    static readonly char[] Brackets = { '<', '>' };

    // A text below a popup that was never shown has not woken yet: look the label up now.
    bool FindLabel()
    {
        localText ??= GetComponent<Text>();
        if (localText is not null) return true;
        string parent = transform.parent is { } p ? p.gameObject.name : "(none)";
        Log.Warning($"LocalizationText on \"{gameObject.name}\" (parent \"{parent}\"): there is no text component yet");
        return false;
    }
}
