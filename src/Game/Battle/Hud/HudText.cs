using System.Globalization;

/// <summary>
/// Cached texts of the HUD's numbers (whole numbers, "mm:ss" clocks, "WAVE n"), so the widgets that
/// rewrite their text each frame allocate only the first time a value shows.
/// </summary>
public static class HudText
{
    public const string LastWave = "LAST WAVE!";
    static readonly string?[] whole = new string?[10000];
    static readonly string?[] clock = new string?[6000];
    static readonly string?[] wave = new string?[256];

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

    /// <summary>"WAVE " followed by the wave number.</summary>
    public static string Wave(int number) =>
        number >= 0 && number < wave.Length ? wave[number] ??= "WAVE " + Format(number) : "WAVE " + Format(number);

    /// <summary>The wave gauge's caption at a wave index: the wave's number, or the last-wave call on the last one.</summary>
    public static string Gauge(int waveIndex, int waves) => waveIndex < waves - 1 ? Wave(waveIndex + 1) : LastWave;
}
