using Engine;
/// <summary>
/// Music and effect sounds for lobby and battle: one music channel, and fixed sets of one-shot and
/// looping effect channels made at creation. A one-shot effect takes the first free channel; a burst of one
/// effect is kept to a few copies (the same effect twice in one frame plays once, at the louder volume), and
/// when every channel is busy the new sound takes the channel of the least important, oldest sound, if that
/// one matters no more than it, so a burst of pickups never silences the hero's hit.
/// </summary>
public sealed class AudioManager : Behaviour
{
    static readonly RunLocal<AudioManager?> instanceSlot = new();
    static AudioManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The live service, or null.</summary>
    public static AudioManager? Instance => instance is { IsAlive: true } ? instance : null;

    public List<AudioClip> bgmClip = new();
    public float bgmVolume = 0.5f;
    public float bgmMult;
    public AudioSource? bgmPlayer;
    public List<AudioClip> sfxClips = new();
    public float sfxVolume = 0.8f;
    public float sfxMult;
    public int channels = 12;
    public AudioSource[] sfxPlayers = Array.Empty<AudioSource>();
    public int channelIndex;
    public AudioSource[] loopSfxPlayers = Array.Empty<AudioSource>();
    public int loopChannelIndex;

    /// <summary>Copies of one effect that may sound at once; another play restarts the oldest copy.</summary>
    public const int MaxCopies = 3;
    /// <summary>Per one-shot channel: the effect it plays, the frame it started on and the order it started in.</summary>
    Sfx[] channelSfx = Array.Empty<Sfx>();
    int[] channelFrame = Array.Empty<int>();
    long[] channelOrder = Array.Empty<long>();
    long playCount;

    protected override void Awake()
    {
        if (Instance is not null) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
        bgmMult = 1f;
        sfxMult = 1f;

        var bgm = new GameObject("BgmPlayer");
        bgm.transform.SetParent(transform, false);
        bgmPlayer = bgm.AddComponent<AudioSource>();
        bgmPlayer.playOnAwake = false;
        bgmPlayer.loop = true;
        bgmPlayer.volume = bgmMult * bgmVolume;

        sfxPlayers = MakeChannels("SfxPlayer", loop: false);
        channelSfx = new Sfx[channels];
        channelFrame = new int[channels];
        channelOrder = new long[channels];
        loopSfxPlayers = MakeChannels("LoopSfxPlayer", loop: true);
    }

    AudioSource[] MakeChannels(string name, bool loop)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        var result = new AudioSource[channels];
        for (int i = 0; i < channels; i++)
        {
            var src = go.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.loop = loop;
            src.volume = sfxVolume;
            result[i] = src;
        }
        return result;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void PlayBgm(bool isPlay, Bgm bgm)
    {
        if (bgmPlayer is null) return;
        bgmPlayer.clip = bgmClip[(int)bgm];
        if (isPlay) bgmPlayer.Play(); else bgmPlayer.Stop();
    }

    public void PlaySfx(Sfx sfx, float volume)
    {
        var clip = sfxClips[(int)sfx];
        int n = sfxPlayers.Length, frame = Time.frameCount, copies = 0, oldestCopy = -1;
        for (int c = 0; c < n; c++)
        {
            if (!sfxPlayers[c].isPlaying || channelSfx[c] != sfx) continue;
            if (channelFrame[c] == frame)
            {
                sfxPlayers[c].volume = MathF.Max(sfxPlayers[c].volume, volume);
                return;
            }
            copies++;
            if (oldestCopy < 0 || channelOrder[c] < channelOrder[oldestCopy]) oldestCopy = c;
        }
        int channel = copies >= MaxCopies ? oldestCopy : FreeChannel(sfxPlayers, channelIndex);
        if (channel < 0) channel = StealableChannel(SfxPriorities.Of(sfx));
        if (channel < 0) return;
        channelIndex = channel;
        channelSfx[channel] = sfx;
        channelFrame[channel] = frame;
        channelOrder[channel] = ++playCount;
        Start(sfxPlayers[channel], clip, volume);
    }

    /// <summary>The first channel not playing, walking from the one used last; -1 when all play.</summary>
    static int FreeChannel(AudioSource[] players, int from)
    {
        int n = players.Length;
        for (int i = 0; i < n; i++)
        {
            int c = (i + from) % n;
            if (!players[c].isPlaying) return c;
        }
        return -1;
    }

    /// <summary>The channel of the least important sound, the oldest of those, if it matters no more than the new one.</summary>
    int StealableChannel(int priority)
    {
        int best = -1;
        for (int c = 0; c < sfxPlayers.Length; c++)
        {
            int p = SfxPriorities.Of(channelSfx[c]);
            if (p > priority) continue;
            if (best < 0 || p < SfxPriorities.Of(channelSfx[best]) || (p == SfxPriorities.Of(channelSfx[best]) && channelOrder[c] < channelOrder[best]))
                best = c;
        }
        return best;
    }

    static void Start(AudioSource player, AudioClip clip, float volume)
    {
        player.clip = clip;
        player.volume = volume;
        player.Play();
    }

    public void PlaySfxLoop(Sfx sfx, float volume) => PlayOn(loopSfxPlayers, ref loopChannelIndex, sfxClips[(int)sfx], volume);

    /// <summary>The first free looping channel from the one used last plays the clip; none free, nothing happens.</summary>
    static void PlayOn(AudioSource[] players, ref int index, AudioClip clip, float volume)
    {
        int c = FreeChannel(players, index);
        if (c < 0) return;
        index = c;
        Start(players[c], clip, volume);
    }

    /// <summary>Stops one looping channel that plays the sound; another copy keeps playing.</summary>
    public void StopSfxLoop(Sfx sfx)
    {
        var clip = sfxClips[(int)sfx];
        int n = loopSfxPlayers.Length;
        for (int i = 0; i < n; i++)
        {
            var p = loopSfxPlayers[(i + loopChannelIndex) % n];
            if (p.isPlaying && ReferenceEquals(p.clip, clip)) { p.Stop(); return; }
        }
    }

    public void LoopSfxPlayerOff()
    {
        foreach (var p in loopSfxPlayers) p.Stop();
    }

    public void PauseSfx(bool isPause)
    {
        foreach (var p in sfxPlayers) { if (isPause) p.Pause(); else p.UnPause(); }
        foreach (var p in loopSfxPlayers) { if (isPause) p.Pause(); else p.UnPause(); }
    }

    public void MuteBgm(bool isOn)
    {
        if (bgmPlayer is not null) bgmPlayer.mute = isOn;
    }

    public void MuteSfx(bool isOn)
    {
        foreach (var p in sfxPlayers) p.mute = isOn;
        foreach (var p in loopSfxPlayers) p.mute = isOn;
    }
}
