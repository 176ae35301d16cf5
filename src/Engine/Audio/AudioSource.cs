using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Plays clips on its object: one main sound (Play, Pause, UnPause, Stop, isPlaying, time) and any number of
/// fire-and-forget one-shots. Plays its clip on enable when playOnAwake is set; stops when disabled or destroyed.
/// Positions move with real time times pitch, whatever the backend.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool playOnAwake = true;
    bool loopField, muteField;
    float volumeField = 1f, pitchField = 1f;
    AudioVoice? main;
    /// <summary>The one-shots started here, each with the voice's generation then (a pooled voice may be reused) and its scale.</summary>
    List<(AudioVoice voice, int generation, float scale)> oneShots = new();

    public bool loop
    {
        get => loopField;
        set { loopField = value; if (main is not null) main.loop = value; }
    }

    public float volume
    {
        get => volumeField;
        set { volumeField = Mathf.Clamp01(value); ApplyVolumes(); }
    }

    public float pitch
    {
        get => pitchField;
        set
        {
            pitchField = value < 0.01f ? 0.01f : value;
            if (main is not null) main.pitch = pitchField;
            PruneOneShots();
            foreach (var o in oneShots) o.voice.pitch = pitchField;
        }
    }

    public bool mute
    {
        get => muteField;
        set { muteField = value; ApplyVolumes(); }
    }

    /// <summary>The main sound is playing (not paused, not ended).</summary>
    public bool isPlaying => main is { isPlaying: true };

    /// <summary>Position of the main sound in seconds.</summary>
    public float time
    {
        get => main?.time ?? 0f;
        set { if (main is not null) main.time = value; }
    }

    public void Play()
    {
        if (clip is null) { Log.Warning($"AudioSource on \"{name}\" has no clip to play"); return; }
        if (!isActiveAndEnabled) { Log.Warning($"AudioSource on \"{name}\" cannot play while disabled or inactive"); return; }
        if (main is not null) AudioSystem.Release(main);
        main = AudioSystem.Start(clip, this, oneShot: false);
        main.loop = loopField;
        main.pitch = pitchField;
        main.volume = muteField ? 0f : volumeField;
        main.Play();
    }

    /// <summary>Plays a clip over whatever else plays, at volume times volumeScale; it lets itself go when done.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null) { Log.Warning($"AudioSource on \"{name}\": PlayOneShot was given no clip"); return; }
        if (!isActiveAndEnabled) { Log.Warning($"AudioSource on \"{name}\" cannot play while disabled or inactive"); return; }
        PruneOneShots();
        var v = AudioSystem.Start(oneShotClip, this, oneShot: true);
        v.pitch = pitchField;
        v.volume = muteField ? 0f : Mathf.Clamp01(volumeField * volumeScale);
        v.Play();
        oneShots.Add((v, v.generation, volumeScale));
    }

    public void Pause()
    {
        main?.Pause();
        PruneOneShots();
        foreach (var o in oneShots) o.voice.Pause();
    }

    public void UnPause()
    {
        main?.Resume();
        PruneOneShots();
        foreach (var o in oneShots) o.voice.Resume();
    }

    /// <summary>Stops the main sound and the one-shots; the position goes back to 0.</summary>
    public void Stop()
    {
        main?.Stop();
        PruneOneShots();
        foreach (var o in oneShots) o.voice.Stop();
        oneShots.Clear();
    }

    /// <summary>One-shots still sounding (or paused).</summary>
    public int oneShotCount { get { PruneOneShots(); return oneShots.Count; } }

    void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (oneShots[i].voice.isStopped || oneShots[i].voice.generation != oneShots[i].generation) oneShots.RemoveAt(i);
    }

    void ApplyVolumes()
    {
        if (main is not null) main.volume = muteField ? 0f : volumeField;
        PruneOneShots();
        for (int i = 0; i < oneShots.Count; i++) oneShots[i].voice.volume = muteField ? 0f : Mathf.Clamp01(volumeField * oneShots[i].scale);
    }

    internal override void EngineEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void EngineDisable() => Stop();

    internal override void EngineDestroy()
    {
        if (main is not null) AudioSystem.Release(main);
        main = null;
        Stop();
    }

    internal override void OnCloned(Component source)
    {
        main = null;
        oneShots = new List<(AudioVoice, int, float)>();
    }
}
