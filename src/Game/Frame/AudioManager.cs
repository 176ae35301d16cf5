/// <summary>
/// Music and effect sounds for lobby and battle: one music channel, and fixed sets of one-shot and
/// looping effect channels made at creation. A sound that finds no free channel is dropped.
/// </summary>
public sealed class AudioManager : Behaviour
{
    static AudioManager? instance;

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
    /// <summary>
    /// Index of the one-shot channel that last started a clip, where the next search begins; PlayOn
    /// moves it only when it finds a free channel.
    /// </summary>
    public int channelIndex;
    public AudioSource[] loopSfxPlayers = Array.Empty<AudioSource>();
    public int loopChannelIndex;

    protected override void Awake()
    {
        // A second copy leaves before it touches the static field or builds channels. Instance
        // ignores a dead object, so a new manager can take over from a destroyed one.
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
        // The multiplier must be set before this product is taken: 1 × 0.5 gives 0.5, while its
        // default of 0 would silence the music.
        bgmPlayer.volume = bgmMult * bgmVolume;

        sfxPlayers = MakeChannels("SfxPlayer", loop: false);
        loopSfxPlayers = MakeChannels("LoopSfxPlayer", loop: true);
    }

    /// <summary>
    /// Puts all sources of one set on a single child object. The count is read here only, so
    /// changing channels afterwards adds none; the default 12 gives 12 one-shot and 12 looping
    /// sources.
    /// </summary>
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
        // A destroyed duplicate also gets here, and the check keeps it from clearing the reference
        // to the live manager.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// The clip is replaced even when isPlay is false, so bgmClip needs an entry for the track in
    /// both cases.
    /// </summary>
    public void PlayBgm(bool isPlay, Bgm bgm)
    {
        if (bgmPlayer is null) return;
        bgmPlayer.clip = bgmClip[(int)bgm];
        if (isPlay) bgmPlayer.Play(); else bgmPlayer.Stop();
    }

    /// <summary>
    /// The clip is looked up before any channel is tried, so an effect without an entry in sfxClips
    /// throws even when the sound would have been dropped.
    /// </summary>
    public void PlaySfx(Sfx sfx, float volume) => PlayOn(sfxPlayers, ref channelIndex, sfxClips[(int)sfx], volume);

    public void PlaySfxLoop(Sfx sfx, float volume) => PlayOn(loopSfxPlayers, ref loopChannelIndex, sfxClips[(int)sfx], volume);

    /// <summary>The first free channel from the one used last plays the clip; none free, nothing happens.</summary>
    static void PlayOn(AudioSource[] players, ref int index, AudioClip clip, float volume)
    {
        int n = players.Length;
        for (int i = 0; i < n; i++)
        {
            // Wraps round the set: with 12 channels and index 11 the order is 11, 0, 1 and so on
            // to 10. An empty set skips the loop, so the remainder is never taken by zero.
            int c = (i + index) % n;
            if (players[c].isPlaying) continue;
            index = c;
            players[c].clip = clip;
            // Replaces the volume set at creation; the caller's value is used as it is.
            players[c].volume = volume;
            players[c].Play();
            return;
        }
    }

    /// <summary>Stops one looping channel that plays the sound; another copy keeps playing.</summary>
    public void StopSfxLoop(Sfx sfx)
    {
        var clip = sfxClips[(int)sfx];
        int n = loopSfxPlayers.Length;
        for (int i = 0; i < n; i++)
        {
            var p = loopSfxPlayers[(i + loopChannelIndex) % n];
            // Matches by clip reference, so two effects that share one clip count as the same
            // sound here. A loop started twice needs two calls.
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

    /// <summary>
    /// PlayOn writes clip and volume but not mute, so sounds started later on these channels stay
    /// muted until this is called with false.
    /// </summary>
    public void MuteSfx(bool isOn)
    {
        foreach (var p in sfxPlayers) p.mute = isOn;
        foreach (var p in loopSfxPlayers) p.mute = isOn;
    }
}
