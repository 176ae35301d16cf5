namespace Engine;

/// <summary>Where sound goes: a device (the desktop host's) or nowhere (the silent backend). Hosts set one on AudioSystem.</summary>
public interface IAudioBackend : System.IDisposable
{
    string name { get; }
    /// <summary>False for the silent backend: nothing is heard.</summary>
    bool audible { get; }
    AudioVoice CreateVoice(AudioClip clip);
}
