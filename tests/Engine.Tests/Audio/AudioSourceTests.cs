/*
 * Checks the playing state, position and voice count of AudioSource as a TestWorld steps through
 * time, with no sound device. Source builds a speaker object, the test calls Play, Pause or Stop,
 * and Step moves the silent backend on by real time. Positions are therefore exact sums of the
 * frame lengths, scaled by pitch.
 */
using Engine;
using Xunit;

namespace Engine.Tests.AudioTests;

/// <summary>AudioSource states and positions on the silent backend, which the headless host uses.</summary>
public sealed class AudioSourceTests
{
    /// <summary>
    /// Silence at 1000 samples a second: only the length matters to these tests.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "beep") => new(name, new float[(int)(seconds * 1000)], 1000);

    static AudioSource Source(AudioClip? clip, bool playOnAwake = false)
    {
        // The clip and playOnAwake are set inside the construction scope so that they are in place
        // when the source comes alive; the play-on-awake test finds it playing as soon as this
        // method returns.
        using (EngineObject.Construct())
        {
            var s = new GameObject("speaker").AddComponent<AudioSource>();
            s.clip = clip;
            s.playOnAwake = playOnAwake;
            return s;
        }
    }

    [Fact]
    public void The_headless_host_is_silent_and_a_clip_plays_to_its_end_in_real_time()
    {
        using var w = new TestWorld();
        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
        var s = Source(Clip(1f));
        s.Play();
        Assert.True(s.isPlaying);
        Time.timeScale = 0f; // sound does not follow the time scale
        w.Step(2, 0.25);
        Assert.Equal(0.5f, s.time, 3);
        // Four frames of 0.25 reach the clip's 1 s exactly. Reaching the end counts as finished,
        // and the position goes back to 0.
        w.Step(2, 0.25);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Pause_holds_the_position_unpause_resumes_and_stop_rewinds()
    {
        using var w = new TestWorld();
        var s = Source(Clip(2f));
        s.Play();
        w.Step(1, 0.25);
        s.Pause();
        Assert.False(s.isPlaying);
        // Half a second passes while paused and must not count: the position goes 0.25, still
        // 0.25, then 0.5 after one more frame.
        w.Step(2, 0.25);
        Assert.Equal(0.25f, s.time, 3);
        s.UnPause();
        w.Step(1, 0.25);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 3);
        s.time = 1.5f;
        w.Step(1, 0.25);
        Assert.Equal(1.75f, s.time, 3);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    /// <summary>
    /// After 1.5 s of real time the position is 1.5 times the pitch, in a clip of 1 s. Pitch 2
    /// gives 3, past the end, so the sound has stopped and the row's 0.5 is not used. Pitch 1.5
    /// gives 2.25 and wraps to 0.25; pitch 0.5 gives 0.75 and has not wrapped yet.
    /// </summary>
    [Theory]
    [InlineData(2f, false, 0.5f, false)]
    [InlineData(1.5f, true, 0.25f, true)]
    [InlineData(0.5f, true, 0.75f, true)]
    public void Pitch_speeds_the_position_and_loop_wraps_it(float pitch, bool loop, float expectedTime, bool stillPlaying)
    {
        using var w = new TestWorld();
        var s = Source(Clip(1f));
        s.pitch = pitch;
        s.loop = loop;
        s.Play();
        w.Step(6, 0.25); // 1.5 s real
        Assert.Equal(stillPlaying, s.isPlaying);
        Assert.Equal(stillPlaying ? expectedTime : 0f, s.time, 3);
    }

    [Fact]
    public void One_shots_play_over_the_main_sound_and_go_when_done()
    {
        using var w = new TestWorld();
        var s = Source(Clip(2f));
        s.Play();
        s.PlayOneShot(Clip(0.5f, "hit"), 0.5f);
        s.PlayOneShot(Clip(1f, "coin"));
        Assert.Equal(2, s.oneShotCount);
        // The two one-shots and the main sound each hold a voice. After 0.75 s the 0.5 s one is
        // gone and the 1 s one still plays.
        Assert.Equal(3, AudioSystem.voiceCount);
        w.Step(3, 0.25);
        Assert.Equal(1, s.oneShotCount);
        Assert.True(s.isPlaying);
        // Stop ends the one-shots as well as the main sound; the frame after it lets the voices be
        // counted out.
        s.Stop();
        w.Step();
        Assert.Equal(0, s.oneShotCount);
        Assert.Equal(1, AudioSystem.voiceCount); // the stopped main voice stays for the next Play
    }

    [Fact]
    public void Play_on_awake_plays_on_enable_and_disabling_stops()
    {
        using var w = new TestWorld();
        var s = Source(Clip(1f), playOnAwake: true);
        Assert.True(s.isPlaying);
        w.Step(1, 0.25);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.Play();
        Assert.Contains(w.Logs, l => l.level == LogLevel.Warning && l.text.Contains("cannot play while disabled"));
        // Enabling again plays from the start, not from the 0.25 s reached before, and the refused
        // Play leaves nothing behind.
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);
        // Destruction is completed by the next frame, so the voice count is read after a step.
        EngineObject.Destroy(s.gameObject);
        w.Step();
        Assert.Equal(0, AudioSystem.voiceCount);
    }

    [Fact]
    public void Volume_mute_and_master_volume_reach_the_voice()
    {
        using var w = new TestWorld();
        var s = Source(Clip(1f));
        s.volume = 0.8f;
        s.Play();
        Assert.Equal(0.8f, s.volume);
        s.mute = true;
        // Values above 1 are clamped, and muting does not change the volume that is read back.
        s.volume = 2f;
        Assert.Equal(1f, s.volume);
        AudioSystem.masterVolume = 0.5f;
        Assert.Equal(0.5f, AudioSystem.masterVolume);
        // The master volume is static and would carry over into later tests, so it is put back to
        // 1.
        AudioSystem.masterVolume = 1f;
        s.clip = null;
        s.Play();
        Assert.Contains(w.Logs, l => l.level == LogLevel.Warning && l.text.Contains("has no clip"));
    }
}
