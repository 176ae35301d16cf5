using Engine;
using System.Globalization;
using System.Text;
using System.Web;

/// <summary>
/// The addresses the settings popup opens: the policy pages, the consent screen for players in the
/// consent region, and the support mail with its form. Addresses are settings; tests replace the hooks.
/// </summary>
public static class SettingsLinks
{
    public const string SpecialStringPlayerId = "{PLAYERID}";

    /// <summary>The policy web server (a setting).</summary>
    static readonly RunLocal<string> policyServerSlot = new(() => "https://policy.quarrelin.game");
    public static string policyServer { get => policyServerSlot.Value; set => policyServerSlot.Value = value; }
    /// <summary>The game's number in the consent-region policy paths (a setting).</summary>
    static readonly RunLocal<string> gameNumberSlot = new(() => "1042");
    public static string gameNumber { get => gameNumberSlot.Value; set => gameNumberSlot.Value = value; }
    /// <summary>Where support mail goes (a setting).</summary>
    static readonly RunLocal<string> supportAddressSlot = new(() => "support@quarrelin.game");
    public static string supportAddress { get => supportAddressSlot.Value; set => supportAddressSlot.Value = value; }

    /// <summary>Whether the ad mediation places the player in the consent region.</summary>
    static readonly RunLocal<Func<bool>> isConsentRegionSlot = new(() => static () => false);
    public static Func<bool> isConsentRegion { get => isConsentRegionSlot.Value; set => isConsentRegionSlot.Value = value; }
    /// <summary>Shows the consent screen for an existing player; the callback gets the error text, or null when it completed.</summary>
    static readonly RunLocal<Action<Action<string?>>> showConsentSlot = new(() => static done => done(null));
    public static Action<Action<string?>> showConsent { get => showConsentSlot.Value; set => showConsentSlot.Value = value; }
    /// <summary>The device id written into the support form.</summary>
    static readonly RunLocal<Func<string>> deviceIdSlot = new(() => static () => SystemInfo.deviceUniqueIdentifier);
    public static Func<string> deviceId { get => deviceIdSlot.Value; set => deviceIdSlot.Value = value; }

    static string? kr, en;

    /// <summary>The Korean support form, built once per process with the year of its first use.</summary>
    public static string Kr => kr ??= Form(
        "도움이 필요하신 내용을 [접수내용]에 적어주세요!", "", "======= 접수 내용 =======", "닉네임 : ",
        "플레이어 ID : " + SpecialStringPlayerId, "발생한 날짜 : {0}년 __월 __일 __시", "발생한 문제 : ", "", "=====================", "");

    /// <summary>The English support form, built once per process with the year of its first use.</summary>
    public static string En => en ??= Form(
        "Please fill in the following [Customer Support Form] if you need any help!", "", "======= Customer Support Form =======",
        "Nickname : ", "Player ID : " + SpecialStringPlayerId, "Date of occurence : {0}/MM/DD HH:MM", "Problem occured: ", "",
        "==============================", "");

    static string Form(params string[] lines)
    {
        var sb = new StringBuilder();
        foreach (var line in lines) sb.Append(line).Append('\n');
        int year = (EngineLoop.Current?.Clock ?? TimeProvider.System).GetLocalNow().Year;
        return sb.ToString().Replace("{0}", year.ToString(CultureInfo.InvariantCulture));
    }

    public static void ServiceUrl() => OpenPolicy("terms-of-service");

    public static void PolicyEvent() => OpenPolicy("privacy-policy");

    static void OpenPolicy(string category)
    {
        if (!isConsentRegion())
        {
            Application.OpenURL(policyServer + "/base-policy/index.html?category=" + category);
            return;
        }
        showConsent(error =>
        {
            if (error is not null)
            {
                Log.Warning($"Settings: the consent screen ended with an error, no {category} page opens: {error}");
                return;
            }
            Application.OpenURL(policyServer + "/" + gameNumber + "/prod/" + category + "/en/index.html");
        });
    }

    /// <summary>The stored language as a number; 0 is Korean.</summary>
    static bool StoredKorean() =>
        int.TryParse(LocalData.GetData(OptionData.KeyLanguage), NumberStyles.Integer, CultureInfo.InvariantCulture, out int lan) && lan == 0;

    public static string GetInquiryBody() => (StoredKorean() ? Kr : En).Replace(SpecialStringPlayerId, deviceId());

    public static string GetInquirySubject() => "[" + Application.productName + " CS] - ";

    /// <summary>The support mail link: body and subject form-escaped, spaces as %20.</summary>
    public static string SupportMailUrl() =>
        "mailto:" + supportAddress + "?body=" + Escape(GetInquiryBody()) + "&subject=" + Escape(GetInquirySubject());

    static string Escape(string text) => HttpUtility.UrlEncode(text, Encoding.UTF8).Replace("+", "%20");

    public static void kHelp()
    {
        string url = SupportMailUrl();
        Log.Info("Settings: support mail " + url);
        Application.OpenURL(url);
    }
}
