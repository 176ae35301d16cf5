using System;

namespace Engine;

/// <summary>
/// Where the mixed sound goes: a device (the desktop host's) or nowhere (the silent backend). The engine mixes
/// every voice itself into one stereo stream; a backend only plays that stream. Hosts set one on AudioSystem.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string name { get; }
    /// <summary>False for the silent backend: nothing is heard, so nothing is mixed.</summary>
    bool audible { get; }
    /// <summary>Frames a second of the stream the backend takes.</summary>
    int sampleRate { get; }
    /// <summary>Plays the next stretch of the stream: interleaved stereo samples in [-1, 1].</summary>
    void Submit(ReadOnlySpan<float> stereo);
}
