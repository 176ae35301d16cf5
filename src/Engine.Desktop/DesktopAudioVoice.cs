using System;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// A voice on a SoundEffectInstance. The base class keeps the state and position; this follows it. Sound effect
/// instances cannot seek, so playing from a point other than the start plays the rest of the clip from a copy,
/// and a looping clip goes back to its whole looping instance at the next pass.
/// </summary>
internal sealed class DesktopAudioVoice : AudioVoice
{
    readonly SoundEffect effect;
    SoundEffectInstance? instance;
    SoundEffect? tail;
    float outputVolume = 1f, pitchFactor = 1f;

    public DesktopAudioVoice(AudioClip clip, SoundEffect effect) : base(clip) => this.effect = effect;

    protected override void OnPlay(float fromTime) => Start(fromTime);

    protected override void OnSeek(float toTime)
    {
        bool wasPaused = isPaused;
        Start(toTime);
        if (wasPaused) Guard(i => i.Pause());
    }

    protected override void OnLooped()
    {
        if (tail is not null) Start(0f);
    }

    void Start(float fromTime)
    {
        Release();
        try
        {
            int frame = (int)(fromTime * clip.frequency);
            if (frame <= 0 || frame >= clip.samples)
            {
                instance = effect.CreateInstance();
                instance.IsLooped = loop;
            }
            else
            {
                // The rest of the clip from the seek point, as a sound effect of its own.
                var pcm = clip.ToPcm16();
                int offset = frame * clip.channels * 2;
                tail = new SoundEffect(pcm, offset, pcm.Length - offset, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
                instance = tail.CreateInstance();
            }
            Apply();
            instance.Play();
        }
        catch (Exception e)
        {
            Log.Warning($"Could not play \"{clip.name}\" on the sound device: {e.Message}");
            Release();
        }
    }

    void Apply()
    {
        if (instance is null) return;
        instance.Volume = Math.Clamp(outputVolume, 0f, 1f);
        // Sound effect pitch is in octaves, from one down to one up.
        instance.Pitch = Math.Clamp(MathF.Log2(pitchFactor), -1f, 1f);
    }

    protected override void OnPause() => Guard(i => i.Pause());
    protected override void OnResume() => Guard(i => i.Resume());
    protected override void OnStop() => Release();

    protected override void OnVolumeChanged(float v) { outputVolume = v; Guard(_ => Apply()); }
    protected override void OnPitchChanged(float factor) { pitchFactor = factor; Guard(_ => Apply()); }
    protected override void OnLoopChanged(bool looped)
    {
        if (instance is not null && tail is null && instance.State == SoundState.Stopped) instance.IsLooped = looped;
    }

    void Guard(Action<SoundEffectInstance> action)
    {
        if (instance is null) return;
        try { action(instance); }
        catch (Exception e) { Log.Warning($"Sound device error on \"{clip.name}\": {e.Message}"); }
    }

    void Release()
    {
        try
        {
            instance?.Stop();
            instance?.Dispose();
            tail?.Dispose();
        }
        catch (Exception e) { Log.Warning($"Sound device error releasing \"{clip.name}\": {e.Message}"); }
        instance = null;
        tail = null;
    }

    public override void Dispose()
    {
        Release();
        base.Dispose();
    }
}
