namespace Engine;

/// <summary>A voice with no output: only its state and position.</summary>
internal sealed class SilentAudioVoice : AudioVoice
{
    public SilentAudioVoice(AudioClip clip) : base(clip) { }
}
