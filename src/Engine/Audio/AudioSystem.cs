using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Sound output for the engine. The host sets Backend (the desktop host a device backend, falling back to silent
/// when no device opens; the headless host the silent one). Every playing voice moves on with real time after
/// LateUpdate, so time scale does not slow sound; finished one-shots are let go.
/// </summary>
public static class AudioSystem
{
    static IAudioBackend? backend;
    static readonly List<AudioVoice> voices = new();
    static EngineLoop? loop;
    static readonly Action update = Update;
    static float masterVolumeField = 1f;

    static AudioSystem() => EngineLoop.EngineReset += static () => { StopAll(); loop = null; };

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
            try { old?.Dispose(); }
            catch (Exception e) { Log.Warning($"Audio backend \"{old?.name}\" failed to close: {e.Message}"); }
            if (backend.audible) Log.Info($"Audio backend: {backend.name}");
        }
    }

    /// <summary>Scales every voice, 0 to 1 (the listener's volume).</summary>
    public static float masterVolume
    {
        get => masterVolumeField;
        set
        {
            masterVolumeField = Math.Clamp(value, 0f, 1f);
            for (int i = 0; i < voices.Count; i++) voices[i].RefreshVolume();
        }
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
        try { v = Backend.CreateVoice(clip); }
        catch (Exception e)
        {
            // A device that fails mid-game must not take the game with it: carry on silent.
            Log.Warning($"Audio backend \"{Backend.name}\" could not play \"{clip.name}\" ({e.Message}); sound is now silent");
            Backend = new SilentAudioBackend();
            v = Backend.CreateVoice(clip);
        }
        v.owner = owner;
        v.oneShot = oneShot;
        voices.Add(v);
        return v;
    }

    internal static void Release(AudioVoice v)
    {
        v.Stop();
        v.Dispose();
        voices.Remove(v);
    }

    static void Update()
    {
        float dt = Time.unscaledDeltaTime;
        int w = 0;
        for (int r = 0; r < voices.Count; r++)
        {
            var v = voices[r];
            try { v.Advance(dt); }
            catch (Exception e) { Log.Warning($"Audio voice of \"{v.clip.name}\" failed: {e.Message}"); v.Stop(); }
            if (v.isStopped && v.oneShot) { v.Dispose(); continue; }
            voices[w++] = v;
        }
        if (w < voices.Count) voices.RemoveRange(w, voices.Count - w);
    }

    static void StopAll()
    {
        foreach (var v in voices)
        {
            try { v.Stop(); v.Dispose(); }
            catch (Exception e) { Log.Warning($"Audio voice of \"{v.clip.name}\" failed to stop: {e.Message}"); }
        }
        voices.Clear();
    }
}
