using System.Globalization;

/// <summary>
/// Cached texts of the HUD's numbers (whole numbers, "mm:ss" clocks, "WAVE n"), so the widgets that
/// rewrite their text each frame allocate only the first time a value shows. The wave texts are in the
/// player's language; the cache is dropped when the language changes.
/// </summary>
public static class HudText
{
    static readonly string?[] whole = new string?[10000];
    static readonly string?[] clock = new string?[6000];
    static readonly string?[] wave = new string?[256];
    static int waveLanguage = -1;
    static string waveFormat = "WAVE {0}", lastWave = "LAST WAVE!";

    /// <summary>"LAST WAVE!" in the player's language.</summary>
    public static string LastWave { get { CheckLanguage(); return lastWave; } }

    static void CheckLanguage()
    {
        int language = Core.DM is { } dm ? (int)dm.GetOptionData().language : (int)ELANGUAGE_TYPE.ENG;
        if (language == waveLanguage) return;
        waveLanguage = language;
        System.Array.Clear(wave);
        waveFormat = FrameText.Get("Battle_WaveN", "WAVE {0}");
        lastWave = FrameText.Get("Battle_LastWave", "LAST WAVE!");
    }

    /// <summary>The number as "{0:F0}" writes it.</summary>
    public static string Whole(int n) =>
        n >= 0 && n < whole.Length ? whole[n] ??= Format(n) : Format(n);

    static string Format(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whole minutes and seconds of a duration as "{0:D2}:{1:D2}".</summary>
    public static string Clock(float seconds)
    {
        int s = seconds > 0f ? (int)seconds : 0;
        if (s < clock.Length) return clock[s] ??= ClockText(s);
        return ClockText(s);
    }

    static string ClockText(int s) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);

    /// <summary>"WAVE " followed by the wave number, in the player's language.</summary>
    public static string Wave(int number)
    {
        CheckLanguage();
        return number >= 0 && number < wave.Length ? wave[number] ??= WaveText(number) : WaveText(number);
    }

    static string WaveText(int number) => string.Format(CultureInfo.InvariantCulture, waveFormat, number);

    /// <summary>The wave gauge's caption at a wave index: the wave's number, or the last-wave call on the last one.</summary>
    public static string Gauge(int waveIndex, int waves) => waveIndex < waves - 1 ? Wave(waveIndex + 1) : LastWave;
}
