using System.Globalization;
using Engine;

/// <summary>
/// Cached texts of the HUD's numbers (whole numbers, "mm:ss" clocks, "WAVE n"), so the widgets that
/// rewrite their text each frame allocate only the first time a value shows. The wave texts are in the
/// player's language; the cache is dropped when the language changes.
/// </summary>
public static class HudText
{
    static readonly string?[] whole = new string?[10000];
    static readonly string?[] clock = new string?[6000];
    // The wave texts follow the language of a run's record, so each run keeps its own.
    sealed class WaveTexts
    {
        public readonly string?[] wave = new string?[256];
        public int language = -1;
        public string format = "WAVE {0}", last = "LAST WAVE!";
    }
    static readonly RunLocal<WaveTexts> waveTexts = new(() => new WaveTexts());

    /// <summary>"LAST WAVE!" in the player's language.</summary>
    public static string LastWave => CheckLanguage().last;

    static WaveTexts CheckLanguage()
    {
        var texts = waveTexts.Value;
        int language = Core.DM is { } dm ? (int)dm.GetOptionData().language : (int)ELANGUAGE_TYPE.ENG;
        if (language == texts.language) return texts;
        texts.language = language;
        System.Array.Clear(texts.wave);
        texts.format = FrameText.Get("Battle_WaveN", "WAVE {0}");
        texts.last = FrameText.Get("Battle_LastWave", "LAST WAVE!");
        return texts;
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
        var texts = CheckLanguage();
        var wave = texts.wave;
        return number >= 0 && number < wave.Length ? wave[number] ??= WaveText(texts, number) : WaveText(texts, number);
    }

    static string WaveText(WaveTexts texts, int number) => string.Format(CultureInfo.InvariantCulture, texts.format, number);

    /// <summary>The wave gauge's caption at a wave index: the wave's number, or the last-wave call on the last one.</summary>
    public static string Gauge(int waveIndex, int waves) => waveIndex < waves - 1 ? Wave(waveIndex + 1) : LastWave;
}
