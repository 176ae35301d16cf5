using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// The camera-shake service: put it on a camera and call Shake (or the Short and Explosion presets). Shakes add
/// up as an offset of the camera's local position, applied after LateUpdate and the animators, so a script that
/// moves the camera keeps control of where it is; the offset is taken off again when the shakes end.
/// </summary>
public sealed class CameraShake : Behaviour
{
    struct Active
    {
        public ShakePreset preset;
        public float elapsed;
        public uint seed;
    }

    const int MaxShakes = 4;
    static readonly RunLocal<List<CameraShake>> enabledShakesSlot = new(() => new List<CameraShake>());
    static List<CameraShake> enabledShakes => enabledShakesSlot.Value;
    static readonly RunLocal<EngineLoop?> loopSlot = new();
    static EngineLoop? loop { get => loopSlot.Value; set => loopSlot.Value = value; }
    static readonly Action apply = ApplyAll;
    static readonly RunLocal<uint> nextSeedSlot = new(() => 1);
    static uint nextSeed { get => nextSeedSlot.Value; set => nextSeedSlot.Value = value; }


    Active[] shakes = new Active[MaxShakes];
    int count;
    Vector3 basePosition, lastOffset;
    bool applied;

    /// <summary>The shake of the main camera, added to it if it has none; null when there is no camera.</summary>
    public static CameraShake? main
    {
        get
        {
            var cam = Camera.main;
            if (cam is null) return null;
            return cam.GetComponent<CameraShake>() ?? cam.gameObject.AddComponent<CameraShake>();
        }
    }

    /// <summary>The offset applied this frame.</summary>
    public Vector3 offset => lastOffset;
    public bool isShaking => count > 0;

    public void ShakeShort() => Shake(ShakePreset.Short);
    public void ShakeExplosion() => Shake(ShakePreset.Explosion);

    public void Shake(float duration, float strength, bool realtime = false) => Shake(new ShakePreset(duration, strength, realtime: realtime));

    /// <summary>Starts a shake; when four already run, the one nearest its end makes room.</summary>
    public void Shake(in ShakePreset preset)
    {
        if (preset.duration <= 0f || preset.strength <= 0f) return;
        int slot = count;
        if (count == MaxShakes)
        {
            slot = 0;
            for (int i = 1; i < count; i++)
                if (Remaining(i) < Remaining(slot)) slot = i;
        }
        else count++;
        shakes[slot] = new Active { preset = preset, elapsed = 0f, seed = nextSeed++ * 2654435761u };
    }

    float Remaining(int i) => shakes[i].preset.duration - shakes[i].elapsed;

    public void StopShaking() => count = 0;

    internal override void EngineEnable()
    {
        var current = EngineLoop.Require();
        if (!ReferenceEquals(loop, current))
        {
            enabledShakes.Clear();
            loop = current;
            current.AddSystem(FramePhase.AfterLateUpdate, 100, apply);
        }
        enabledShakes.Add(this);
    }

    internal override void EngineDisable()
    {
        enabledShakes.Remove(this);
        Restore();
        count = 0;
    }

    static void ApplyAll()
    {
        var shakes = enabledShakes;
        for (int i = 0; i < shakes.Count; i++) shakes[i].Step();
    }

    void Step()
    {
        if (count == 0 && !applied) return;
        var current = transform.localPosition;
        // Someone moved the camera since the last offset: that is the new resting place.
        if (!applied || current != basePosition + lastOffset) basePosition = current;
        var sum = Vector3.Zero;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var s = ref shakes[i];
            s.elapsed += s.preset.realtime ? Time.unscaledDeltaTime : Time.deltaTime;
            if (s.elapsed >= s.preset.duration)
            {
                shakes[i] = shakes[--count];
                continue;
            }
            sum += Sample(s);
        }
        lastOffset = count == 0 ? Vector3.Zero : sum;
        transform.localPosition = basePosition + lastOffset;
        applied = count > 0;
    }

    static Vector3 Sample(in Active s)
    {
        float phase = s.elapsed * s.preset.frequency;
        int i = (int)phase;
        float f = phase - i;
        f = f * f * (3f - 2f * f);
        float x = Lerp(Noise(s.seed, i), Noise(s.seed, i + 1), f);
        float y = Lerp(Noise(s.seed ^ 0x68E31DA4u, i), Noise(s.seed ^ 0x68E31DA4u, i + 1), f);
        float k = s.preset.strength;
        if (s.preset.fadeOut) { float left = 1f - s.elapsed / s.preset.duration; k *= left * left; }
        return new Vector3(x * k, y * k, 0f);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A repeatable value in [-1, 1] for a seed and a step.</summary>
    static float Noise(uint seed, int i)
    {
        uint h = seed ^ (uint)i * 0x9E3779B9u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h >> 8) / (float)(1 << 23) - 1f;
    }

    void Restore()
    {
        if (!applied) return;
        var current = transform.localPosition;
        if (current == basePosition + lastOffset) transform.localPosition = basePosition;
        lastOffset = Vector3.Zero;
        applied = false;
    }

    internal override void OnCloned(Component source)
    {
        shakes = new Active[MaxShakes];
        count = 0;
        applied = false;
        lastOffset = Vector3.Zero;
    }
}
