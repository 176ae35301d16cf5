using System.Threading.Tasks;

/// <summary>
/// The synthesised clips, made once per process (the synthesis is deterministic, so sharing is safe). The
/// program starts them on workers as it starts (Prepare), clip by clip side by side; a reader before they are
/// done waits for them.
/// </summary>
public static class SoundLibrary
{
    static Task<AudioClip[]>? effects;
    static Task<AudioClip[]>? music;
    static readonly object gate = new();

    /// <summary>Starts the synthesis on workers; reading Effects or Music starts it too.</summary>
    public static void Prepare()
    {
        lock (gate)
        {
            effects ??= Task.Run(static () =>
            {
                var clips = new AudioClip[Enum.GetValues<Sfx>().Length];
                Parallel.For(0, clips.Length, i => clips[i] = GameSounds.Build((Sfx)i));
                return clips;
            });
            music ??= Task.Run(static () =>
            {
                var lobby = Task.Run(GameSounds.LobbyMusic);
                var ingame = GameSounds.IngameMusic();
                return new[] { lobby.GetAwaiter().GetResult(), ingame };
            });
        }
    }

    public static AudioClip[] Effects
    {
        get
        {
            Prepare();
            return effects!.GetAwaiter().GetResult();
        }
    }

    public static AudioClip[] Music
    {
        get
        {
            Prepare();
            return music!.GetAwaiter().GetResult();
        }
    }
}
