using System;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// Plays the engine's mixed stereo stream on one streaming sound instance (OpenAL). A few stretches are kept
/// queued ahead (about 60 ms) so a slow frame does not starve the device; after a long stall the queue is
/// primed again with silence. Create returns the silent backend when no device opens (a machine without
/// sound, a virtual display in CI), so the host never fails for want of audio.
/// </summary>
internal sealed class DesktopAudioBackend : IAudioBackend
{
    const int Rate = AudioMixer.DefaultSampleRate;
    /// <summary>Queued stretches kept ahead of the device, and the most before new ones are dropped.</summary>
    const int MinQueued = 3, MaxQueued = 12;
    const int PrimeFrames = Rate / 50;

    readonly DynamicSoundEffectInstance stream;
    byte[] pcm = new byte[8192];

    public string name => "MonoGame streaming sound";
    public bool audible => true;
    public int sampleRate => Rate;

    DesktopAudioBackend(DynamicSoundEffectInstance stream) => this.stream = stream;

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
            var stream = new DynamicSoundEffectInstance(Rate, AudioChannels.Stereo);
            var backend = new DesktopAudioBackend(stream);
            backend.Prime();
            stream.Play();
            return backend;
        }
        catch (Exception e)
        {
            Log.Info($"No audio device ({e.GetType().Name}: {e.Message}); sound is silent");
            return new SilentAudioBackend();
        }
    }

    public void Submit(ReadOnlySpan<float> stereo)
    {
        if (stream.PendingBufferCount >= MaxQueued) return;
        if (stream.PendingBufferCount == 0) Prime();
        if (stereo.Length < 2) return;
        Write(stereo);
        if (stream.State != SoundState.Playing) stream.Play();
    }

    void Prime()
    {
        Span<float> silence = stackalloc float[PrimeFrames * 2];
        for (int i = 0; i < MinQueued; i++) Write(silence);
    }

    void Write(ReadOnlySpan<float> stereo)
    {
        int bytes = stereo.Length * 2;
        if (pcm.Length < bytes) pcm = new byte[Math.Max(bytes, pcm.Length * 2)];
        for (int i = 0; i < stereo.Length; i++)
        {
            short s = (short)MathF.Round(Math.Clamp(stereo[i], -1f, 1f) * 32767f);
            pcm[2 * i] = (byte)s;
            pcm[2 * i + 1] = (byte)(s >> 8);
        }
        stream.SubmitBuffer(pcm, 0, bytes);
    }

    public void Dispose()
    {
        stream.Stop();
        stream.Dispose();
    }
}
