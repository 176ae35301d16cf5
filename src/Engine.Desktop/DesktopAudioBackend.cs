using System;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// Sound through MonoGame's sound effects (OpenAL). Each clip becomes one SoundEffect, made on first play and
/// kept with the clip; each voice one SoundEffectInstance. Create returns the silent backend when no device opens
/// (a machine without sound, a virtual display in CI), so the host never fails for want of audio.
/// </summary>
internal sealed class DesktopAudioBackend : IAudioBackend
{
    public string name => "MonoGame sound effects";
    public bool audible => true;

    DesktopAudioBackend() { }

    public static IAudioBackend Create()
    {
        if (!SoundDeviceProbe.MayHaveDevice())
        {
            // Opening the sound library with no device fills stderr with the system sound library's errors.
            Log.Info("No sound device on this machine; sound is silent");
            return new SilentAudioBackend();
        }
        try
        {
            SoundEffect.Initialize();
            // A device that initialises but cannot make a sound is no better than none: try one.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            instance.Volume = 0f;
            return new DesktopAudioBackend();
        }
        catch (Exception e)
        {
            Log.Info($"No audio device ({e.GetType().Name}: {e.Message}); sound is silent");
            return new SilentAudioBackend();
        }
    }

    public AudioVoice CreateVoice(AudioClip clip) => new DesktopAudioVoice(clip, EffectFor(clip));

    internal static SoundEffect EffectFor(AudioClip clip)
    {
        if (clip.backendCache is SoundEffect cached && clip.backendCacheVersion == clip.version) return cached;
        (clip.backendCache as IDisposable)?.Dispose();
        var effect = new SoundEffect(clip.ToPcm16(), clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.backendCache = effect;
        clip.backendCacheVersion = clip.version;
        return effect;
    }

    public void Dispose() { }
}
