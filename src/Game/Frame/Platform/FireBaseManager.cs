using Engine;
using System.Globalization;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;

/// <summary>
/// Checks the device clock against the server-time function: at start-up (quit on a mismatch, or with a
/// toast when there is no network) and, through SendRequestAsnc, each time the game regains focus.
/// </summary>
public sealed class FireBaseManager : ManagerBase
{
    public const string FunctionPath = "/getCurrentUTCDate";
    public const float MaxDifferenceMinutes = 10f;

    static readonly RunLocal<Dictionary<string, int>?> serverDataSlot = new();
    public static Dictionary<string, int>? serverData { get => serverDataSlot.Value; set => serverDataSlot.Value = value; }
    static readonly RunLocal<bool> checkSlot = new();
    public static bool check { get => checkSlot.Value; set => checkSlot.Value = value; }
    static readonly RunLocal<DateTime> receiveDateTimeSlot = new();
    public static DateTime receiveDateTime { get => receiveDateTimeSlot.Value; set => receiveDateTimeSlot.Value = value; }
    static readonly RunLocal<double> offsetTimeSlot = new();
    public static double offsetTime { get => offsetTimeSlot.Value; set => offsetTimeSlot.Value = value; }
    public bool isActive;

    // The time function is one of the services: its requests take the services' transport (in-process to the embedded host).
    static HttpClient Client(string url) => Platform.ServiceEndpoints.ClientOver(Platform.ServiceEndpoints.TransportFor(url), TimeSpan.FromSeconds(5));

    public override IEnumerator InitManager()
    {
        yield return null;
        var request = FetchStartupReply();
        while (!request.IsCompleted) yield return null;
        serverData = request.Result;
    }

    /// <summary>The start-up reply as a map of integers; null on any failure (logged).</summary>
    static async Task<Dictionary<string, int>?> FetchStartupReply()
    {
        string text, url = PlatformBridge.StartupTimeHost + FunctionPath;
        using var http = Client(url);
        try { text = await http.GetStringAsync(url).ConfigureAwait(false); }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            Log.Error("Error: " + e.Message);
            return null;
        }
        Log.Info("Cloud Function Result: " + text);
        return ParseStartupReply(text);
    }

    /// <summary>A JSON object whose members are all integers; anything else is no reply.</summary>
    public static Dictionary<string, int>? ParseStartupReply(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Malformed(text);
            var map = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v)) return Malformed(text);
                map[p.Name] = v;
            }
            return map;
        }
        catch (JsonException) { return Malformed(text); }
    }

    static Dictionary<string, int>? Malformed(string text)
    {
        Log.Error("Error: the server-time reply is not an object of integers: " + text);
        return null;
    }

    public override void AfterInitProcessing()
    {
        if (Core.CantInternetAccess())
        {
            OptionData.LoadOption();
            StartCoroutine(MessageAndQuit());
        }
        else CheckSeverTime();
    }

    IEnumerator MessageAndQuit()
    {
        ToastMessage.Message("Common_NetworkConfirm");
        yield return new WaitForSecondsRealtime(1.5f);
        Application.Quit(StartupErrorScreen.StoppedExitCode);
    }

    /// <summary>Sets check when the start-up reply agrees with now; quits otherwise.</summary>
    public void CheckSeverTime()
    {
        var now = Core.TIME?.GetDateTime() ?? PlatformBridge.UtcNow();
        if (StartupReplyAgrees(serverData, now)) check = true;
        else Application.Quit(StartupErrorScreen.StoppedExitCode);
    }

    /// <summary>Same year, month ("month" counts January as 0) and day, and at most 10 minutes apart.</summary>
    public static bool StartupReplyAgrees(Dictionary<string, int>? reply, DateTime now)
    {
        if (reply is null) return false;
        if (!reply.TryGetValue("year", out int year) || !reply.TryGetValue("month", out int month)
            || !reply.TryGetValue("day", out int day) || !reply.TryGetValue("minutes", out int minutes)) return false;
        return year == now.Year && month + 1 == now.Month && day == now.Day
            && Math.Abs(minutes - (now.Hour * 60 + now.Minute)) <= MaxDifferenceMinutes;
    }

    /// <summary>The focus check: true when the focus host's time is within 10 minutes of the device's UTC time.</summary>
    public async Task<bool> SendRequestAsnc()
    {
        check = false;
        string text, url = PlatformBridge.FocusTimeHost + FunctionPath;
        using var http = Client(url);
        try { text = await http.GetStringAsync(url); }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            Log.Error("Error: " + e.Message);
            check = false;
            return false;
        }
        Log.Info("Cloud Function Result: " + text);
        if (!TryReadFocusTime(text, out var server)) return false;
        receiveDateTime = server;
        var device = PlatformBridge.UtcNow();
        float differenceMinutes = (float)(device - server).TotalMinutes;
        Log.Info("receiveDateTime Result: " + server.ToString("o", CultureInfo.InvariantCulture));
        Log.Info("DateTime.UtcNow: " + device.ToString("o", CultureInfo.InvariantCulture));
        Log.Info("time_dif: " + differenceMinutes.ToString(CultureInfo.InvariantCulture));
        offsetTime = Time.realtimeSinceStartupAsDouble;
        return MathF.Abs(differenceMinutes) <= MaxDifferenceMinutes;
    }

    /// <summary>The "dateTime" text of the reply in UTC; a text without a zone counts as local time.</summary>
    public static bool TryReadFocusTime(string text, out DateTime utc)
    {
        utc = default;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("dateTime", out var p) || p.ValueKind != JsonValueKind.String) return false;
            return DateTime.TryParse(p.GetString(), CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out utc);
        }
        catch (JsonException)
        {
            Log.Error("Error: the focus time reply is not a JSON object: " + text);
            return false;
        }
    }
}
