/*
 * Shakes a camera frame by frame and checks the offset, the rest position and the clock used.
 * Setup supplies a world and a tagged camera at z = -10, and the calling test disposes the world.
 * A shake is started on the CameraShake component, then frames are stepped and its offset is
 * compared with the camera's position.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.TweenTests;

/// <summary>The camera-shake service: offsets within strength, back to rest, presets, clocks, cameras moved by scripts.</summary>
public sealed class CameraShakeTests
{
    /// <summary>
    /// Overwrites the whole position in LateUpdate, so the shake offset survives only if it is
    /// applied after this script.
    /// </summary>
    sealed class Follower : Behaviour
    {
        public float x;
        protected override void LateUpdate() => transform.localPosition = new Vector3(x, 0f, -10f);
    }

    static (TestWorld world, Camera camera) Setup()
    {
        var w = new TestWorld();
        var cam = new GameObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
        cam.tag = "MainCamera";
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);
        return (w, cam);
    }

    [Fact]
    public void The_presets_shake_within_their_strength_and_put_the_camera_back()
    {
        var (w, cam) = Setup();
        using var _ = w;
        // Setup adds no CameraShake, yet main returns one that sits on the tagged camera.
        var shake = CameraShake.main!;
        Assert.Same(shake, cam.GetComponent<CameraShake>());
        foreach (var preset in new[] { ShakePreset.Short, ShakePreset.Explosion })
        {
            shake.Shake(preset);
            float max = 0f;
            // Two frames beyond the truncated count make sure the shake has run out.
            int frames = (int)(preset.duration * 60f) + 2;
            for (int i = 0; i < frames; i++)
            {
                w.Step(1, 1.0 / 60);
                max = MathF.Max(max, shake.offset.Length());
            }
            // The bound allows each axis the full strength: offsets of 0.2 and 0.2 have length 0.2
            // times the root of 2, about 0.283. The lower bound proves the camera moved.
            Assert.InRange(max, preset.strength * 0.1f, preset.strength * MathF.Sqrt(2f));
            Assert.False(shake.isShaking);
            Assert.Equal(new Vector3(0f, 0f, -10f), cam.transform.localPosition);
        }
        Assert.True(ShakePreset.Explosion.strength > ShakePreset.Short.strength);
    }

    [Fact]
    public void A_camera_moved_by_a_script_keeps_its_place_under_the_shake()
    {
        var (w, cam) = Setup();
        using var _ = w;
        var follow = cam.gameObject.AddComponent<Follower>();
        var shake = cam.gameObject.AddComponent<CameraShake>();
        shake.Shake(1f, 0.2f);
        for (int i = 0; i < 30; i++)
        {
            follow.x = i * 0.1f;
            w.Step();
            var p = cam.transform.localPosition;
            // The offset is added to this frame's scripted position and does not build up over
            // frames.
            Assert.Equal(new Vector3(follow.x, 0f, -10f) + shake.offset, p);
            Assert.True(shake.offset.Length() <= 0.2f * MathF.Sqrt(2f));
        }
    }

    [Fact]
    public void A_realtime_shake_runs_at_time_scale_zero_and_a_scaled_one_holds()
    {
        var (w, cam) = Setup();
        using var _ = w;
        var shake = cam.gameObject.AddComponent<CameraShake>();
        Time.timeScale = 0f;
        shake.Shake(ShakePreset.Short.WithRealtime(true));
        // Twenty frames are a third of a second of real time, in which the realtime shake ends
        // although scaled time stands still.
        w.Step(20, 1.0 / 60);
        Assert.False(shake.isShaking);
        shake.Shake(ShakePreset.Short);
        w.Step(20, 1.0 / 60);
        Assert.True(shake.isShaking);
        // The held shake would not end at time scale zero, so it is stopped by hand, and a frame
        // runs before the position is checked.
        shake.StopShaking();
        w.Step();
        Assert.Equal(new Vector3(0f, 0f, -10f), cam.transform.localPosition);
    }
}
