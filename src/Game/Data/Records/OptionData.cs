using Engine;
using System.Globalization;

/// <summary>
/// The player's options: music, effects, notices, vibration and the text language. Kept in the preference
/// store, not in the save file, so a replaced save keeps them.
/// </summary>
public sealed class OptionData
{
    public const string KeyBgm = "Bgm";
    public const string KeySfx = "Sfx";
    public const string KeyNotice = "Notice";
    public const string KeyVibrate = "Vibrate";
    public const string KeyLanguage = "Language";
    /// <summary>No language yet: the text lookup shows English until start-up sets the player's.</summary>
    public const int UnsetLanguage = 23;

    public bool isBgmOn = true;
    public bool isSfxOn = true;
    public bool isNoticeOn = true;
    public bool isVibrateOn = true;
    public int language = UnsetLanguage;

    /// <summary>The device language's option value: a test sets it, the program asks the desktop.</summary>
    static readonly RunLocal<Func<SystemLanguage>> DeviceLanguageSlot = new(() => static () => Application.systemLanguage);
    public static Func<SystemLanguage> DeviceLanguage { get => DeviceLanguageSlot.Value; set => DeviceLanguageSlot.Value = value; }

    /// <summary>
    /// Reads the live options from the preference store (the server-time check calls this before the player
    /// data has started, so it also works without the player-data manager: it then has nothing to fill).
    /// </summary>
    public static void LoadOption() => Core.DM?.GetOptionData().Load();

    /// <summary>First values: the device language, then all five keys written.</summary>
    public void Init()
    {
        SetDefaultLanuage();
        SaveOption();
    }

    public void SetDefaultLanuage()
    {
        var device = DeviceLanguage();
        Log.Info("Device language: " + device);
        language = (int)LanguageOf(device);
    }

    public static ELANGUAGE_TYPE LanguageOf(SystemLanguage device) => device switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => ELANGUAGE_TYPE.CHI,
        SystemLanguage.Japanese => ELANGUAGE_TYPE.JPN,
        SystemLanguage.Korean => ELANGUAGE_TYPE.KOR,
        SystemLanguage.ChineseTraditional => ELANGUAGE_TYPE.TWI,
        _ => ELANGUAGE_TYPE.ENG,
    };

    public void SaveOption()
    {
        // One write of the store for the five (a first run pays it on the main thread before the lobby).
        LocalData.SetData(
            (KeyBgm, isBgmOn ? "True" : "False"),
            (KeySfx, isSfxOn ? "True" : "False"),
            (KeyNotice, isNoticeOn ? "True" : "False"),
            (KeyVibrate, isVibrateOn ? "True" : "False"),
            (KeyLanguage, language.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Reads the five keys in order; at the first one absent or unreadable it falls back to Init, keeping
    /// the values read before it.
    /// </summary>
    public void Load()
    {
        if (!TryReadSwitch(KeyBgm, out isBgmOn) || !TryReadSwitch(KeySfx, out isSfxOn)
            || !TryReadSwitch(KeyNotice, out isNoticeOn) || !TryReadSwitch(KeyVibrate, out isVibrateOn)
            || !int.TryParse(LocalData.GetData(KeyLanguage), NumberStyles.Integer, CultureInfo.InvariantCulture, out language))
        {
            Init();
        }
    }

    // On failure the out value is the one in memory, so a switch read before the failure stays and one after it keeps its value.
    bool TryReadSwitch(string key, out bool value)
    {
        bool current = key switch { KeyBgm => isBgmOn, KeySfx => isSfxOn, KeyNotice => isNoticeOn, _ => isVibrateOn };
        if (bool.TryParse(LocalData.GetData(key).Trim(), out value)) return true;
        value = current;
        return false;
    }

    public void SwitchBgm() => isBgmOn = !isBgmOn;
    public void SwitchSfx() => isSfxOn = !isSfxOn;
    public void SwitchNotice() => isNoticeOn = !isNoticeOn;
    public void SwitchVibrate() => isVibrateOn = !isVibrateOn;
    public void ChangeLanguage(int lan) => language = lan;
}
