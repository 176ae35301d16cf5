using System;

namespace Engine;

/// <summary>The backend where no device opens (tests, servers, a machine without sound): voices keep states and positions only.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string name => "silent";
    public bool audible => false;
    public int sampleRate => AudioMixer.DefaultSampleRate;
    public void Submit(ReadOnlySpan<float> stereo) { }
    public void Dispose() { }
}
