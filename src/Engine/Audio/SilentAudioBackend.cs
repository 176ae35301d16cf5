namespace Engine;

/// <summary>The backend where no device opens (tests, servers, a machine without sound): voices keep states and positions only.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string name => "silent";
    public bool audible => false;
    public AudioVoice CreateVoice(AudioClip clip) => new SilentAudioVoice(clip);
    public void Dispose() { }
}
