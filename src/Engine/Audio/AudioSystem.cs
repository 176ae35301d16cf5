using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Sound output for the engine. The host sets Backend (the desktop host a device backend, falling back to silent
/// when no device opens; the headless host the silent one). Every playing voice moves on with real time after
/// LateUpdate, so time scale does not slow sound; an audible backend first gets that stretch mixed by the
/// engine's mixer. Finished one-shots go back to the voice pool.
/// </summary>
public static class AudioSystem
{
    static readonly RunLocal<IAudioBackend?> backendSlot = new();
    static IAudioBackend? backend { get => backendSlot.Value; set => backendSlot.Value = value; }
    static readonly RunLocal<List<AudioVoice>> voicesSlot = new(() => new List<AudioVoice>());
    static List<AudioVoice> voices => voicesSlot.Value;
    static readonly RunLocal<Stack<AudioVoice>> poolSlot = new(() => new Stack<AudioVoice>());
    static Stack<AudioVoice> pool => poolSlot.Value;
    static readonly RunLocal<AudioMixer?> mixerSlot = new();
    static AudioMixer? mixer { get => mixerSlot.Value; set => mixerSlot.Value = value; }
    static readonly RunLocal<EngineLoop?> loopSlot = new();
    static EngineLoop? loop { get => loopSlot.Value; set => loopSlot.Value = value; }
    static readonly Action update = Update;
    static readonly RunLocal<float> masterVolumeFieldSlot = new(() => 1f);
    static float masterVolumeField { get => masterVolumeFieldSlot.Value; set => masterVolumeFieldSlot.Value = value; }


    /// <summary>The output in use; silent until a host sets another. Setting null goes back to silent.</summary>
    public static IAudioBackend Backend
    {
        get => backend ??= new SilentAudioBackend();
        set
        {
            if (ReferenceEquals(backend, value)) return;
            StopAll();
            var old = backend;
            backend = value ?? new SilentAudioBackend();
            mixer = null;
            try { old?.Dispose(); }
            catch (Exception e) { Log.Warning($"Audio backend \"{old?.name}\" failed to close: {e.Message}"); }
            if (backend.audible) Log.Info($"Audio backend: {backend.name}");
        }
    }

    /// <summary>Scales every voice, 0 to 1 (the listener's volume).</summary>
    public static float masterVolume
    {
        get => masterVolumeField;
        set => masterVolumeField = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Voices playing or paused now.</summary>
    public static int voiceCount => voices.Count;

    internal static AudioVoice Start(AudioClip clip, object owner, bool oneShot)
    {
        var current = EngineLoop.Require();
        if (!ReferenceEquals(loop, current))
        {
            StopAll();
            loop = current;
            current.AddSystem(FramePhase.AfterLateUpdate, 200, update);
        }
        AudioVoice v;
        if (pool.Count > 0) { v = pool.Pop(); v.Reset(clip); }
        else v = new AudioVoice(clip);
        v.owner = owner;
        v.oneShot = oneShot;
        voices.Add(v);
        return v;
    }

    internal static void Release(AudioVoice v)
    {
        v.Stop();
        int i = voices.IndexOf(v);
        if (i < 0) return;
        voices.RemoveAt(i);
        pool.Push(v);
    }

    static void Update()
    {
        float dt = Time.unscaledDeltaTime;
        var output = Backend;
        if (output.audible)
        {
            mixer ??= new AudioMixer(output.sampleRate);
            try { output.Submit(mixer.Mix(voices, dt, masterVolumeField)); }
            catch (Exception e)
            {
                // A device that fails mid-game must not take the game with it: carry on silent.
                Log.Warning($"Audio backend \"{output.name}\" failed ({e.Message}); sound is now silent");
                backend = new SilentAudioBackend();
                mixer = null;
            }
        }
        int w = 0;
        for (int r = 0; r < voices.Count; r++)
        {
            var v = voices[r];
            v.Advance(dt);
            if (v.isStopped && v.oneShot) { pool.Push(v); continue; }
            voices[w++] = v;
        }
        if (w < voices.Count) voices.RemoveRange(w, voices.Count - w);
    }

    static void StopAll()
    {
        foreach (var v in voices)
        {
            v.Stop();
            pool.Push(v);
        }
        voices.Clear();
        mixer?.Reset();
    }
}
