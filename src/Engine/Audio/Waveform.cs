namespace Engine;

/// <summary>The oscillators of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    /// <summary>High for the duty fraction of each cycle.</summary>
    Square,
    Triangle,
    /// <summary>A rising ramp.</summary>
    Saw,
    /// <summary>White noise, held for one cycle of the frequency (so a low frequency gives a rougher, lower hiss).</summary>
    Noise,
    /// <summary>White noise through a low-pass at the frequency: rumbles, wind, soft hits.</summary>
    FilteredNoise,
}
