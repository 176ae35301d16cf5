using System;

namespace Engine;

/// <summary>A sound as PCM: float samples in [-1, 1], interleaved by channel, at a sample rate. Made by the synthesiser.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int frequency;
    public readonly int channels;
    internal readonly float[] data;

    public AudioClip(string name, float[] interleavedSamples, int frequency, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), $"Clip \"{name}\": the sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"Clip \"{name}\": only mono and stereo clips are played");
        if (interleavedSamples.Length % channels != 0) throw new ArgumentException($"Clip \"{name}\": {interleavedSamples.Length} samples do not divide into {channels} channels");
        this.name = name;
        this.frequency = frequency;
        this.channels = channels;
        data = interleavedSamples;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => data.Length / channels;

    /// <summary>The interleaved samples, read-only.</summary>
    public ReadOnlySpan<float> Samples => data;

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Copies samples out, from a frame offset.</summary>
    public void GetData(float[] destination, int offsetFrames = 0) =>
        Array.Copy(data, offsetFrames * channels, destination, 0, Math.Min(destination.Length, data.Length - offsetFrames * channels));

    /// <summary>Copies samples in, from a frame offset.</summary>
    public void SetData(float[] source, int offsetFrames = 0)
    {
        Array.Copy(source, 0, data, offsetFrames * channels, Math.Min(source.Length, data.Length - offsetFrames * channels));
    }

    /// <summary>The samples as signed 16-bit little-endian PCM, as sound devices take them.</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[data.Length * 2];
        for (int i = 0; i < data.Length; i++)
        {
            float v = Math.Clamp(data[i], -1f, 1f);
            short s = (short)MathF.Round(v * 32767f);
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return bytes;
    }

    public override string ToString() => $"AudioClip \"{name}\" ({length:0.###} s, {frequency} Hz, {channels} ch)";
}
