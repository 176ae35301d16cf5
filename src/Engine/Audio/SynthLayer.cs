namespace Engine;

/// <summary>
/// One voice of a synthesised sound: an oscillator with a pitch sweep and vibrato, an envelope, simple
/// low-pass and high-pass filters, a volume, and where it starts in the sound. Fields are set with an initializer.
/// </summary>
public sealed class SynthLayer
{
    public Waveform wave = Waveform.Sine;
    /// <summary>Hz at the start of the note.</summary>
    public float frequency = 440f;
    /// <summary>Hz at the end of the gate (0: no sweep); the sweep is exponential, so it sounds even.</summary>
    public float endFrequency;
    /// <summary>For squares: the fraction of the cycle spent high.</summary>
    public float duty = 0.5f;
    public float vibratoRate, vibratoSemitones;
    public Envelope envelope = Envelope.Gate;
    /// <summary>The gate in seconds; the release comes after it.</summary>
    public float duration = 0.2f;
    /// <summary>Seconds from the start of the sound.</summary>
    public float start;
    public float volume = 0.5f;
    /// <summary>Cut-offs in Hz (0: off).</summary>
    public float lowPass, highPass;
    /// <summary>Seed of the noise waveforms: the same seed gives the same noise.</summary>
    public int seed = 1;

    public float end => start + duration + envelope.release;

    public SynthLayer Clone() => (SynthLayer)MemberwiseClone();
}
