using System;

namespace Engine;

/// <summary>
/// One playing sound of a clip. Keeps its own play state and position, advanced with real time (times pitch),
/// so every backend reports the same states and positions; a device backend adds the output through the hooks.
/// </summary>
public abstract class AudioVoice : IDisposable
{
    public readonly AudioClip clip;
    float position, volumeField = 1f, pitchField = 1f;
    bool playing, paused, loopField;
    internal bool oneShot;
    internal object? owner;

    protected AudioVoice(AudioClip clip) => this.clip = clip;

    public bool isPlaying => playing && !paused;
    public bool isPaused => playing && paused;
    /// <summary>Ended or stopped.</summary>
    public bool isStopped => !playing;

    public float time
    {
        get => position;
        set
        {
            position = Math.Clamp(value, 0f, clip.length);
            if (playing) OnSeek(position);
        }
    }

    /// <summary>The volume sent to the output, master volume included.</summary>
    public float volume
    {
        get => volumeField;
        set { volumeField = Math.Clamp(value, 0f, 1f); OnVolumeChanged(volumeField * AudioSystem.masterVolume); }
    }

    public float pitch
    {
        get => pitchField;
        set { pitchField = Math.Max(0.01f, value); OnPitchChanged(pitchField); }
    }

    public bool loop
    {
        get => loopField;
        set { loopField = value; OnLoopChanged(value); }
    }

    public void Play(float fromTime = 0f)
    {
        position = Math.Clamp(fromTime, 0f, clip.length);
        playing = true;
        paused = false;
        OnPlay(position);
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        OnPause();
    }

    public void Resume()
    {
        if (!playing || !paused) return;
        paused = false;
        OnResume();
    }

    public void Stop()
    {
        if (!playing) { position = 0f; return; }
        playing = false;
        paused = false;
        position = 0f;
        OnStop();
    }

    internal void RefreshVolume() => OnVolumeChanged(volumeField * AudioSystem.masterVolume);

    /// <summary>Moves the position on by real seconds; a clip that is not looped stops at its end.</summary>
    internal void Advance(float realDelta)
    {
        if (!isPlaying) return;
        float len = clip.length;
        position += realDelta * pitchField;
        if (position < len) { OnAdvanced(); return; }
        if (loopField && len > 0f)
        {
            position %= len;
            OnLooped();
            return;
        }
        position = 0f;
        playing = false;
        OnStop();
    }

    protected virtual void OnPlay(float fromTime) { }
    protected virtual void OnPause() { }
    protected virtual void OnResume() { }
    protected virtual void OnStop() { }
    protected virtual void OnSeek(float toTime) { }
    protected virtual void OnLooped() { }
    protected virtual void OnAdvanced() { }
    protected virtual void OnVolumeChanged(float outputVolume) { }
    protected virtual void OnPitchChanged(float factor) { }
    protected virtual void OnLoopChanged(bool looped) { }

    public virtual void Dispose()
    {
        playing = false;
    }
}
