using System.Threading;
using System.Threading.Tasks;

/// <summary>
/// The synthesised clips, made once per process (the synthesis is deterministic, so sharing is safe). The
/// program starts them as it starts (Prepare) on a few threads of their own, the music first (the longest
/// pieces), then the effects clip by clip; a reader before they are done waits for them.
/// </summary>
public static class SoundLibrary
{
    static Task<AudioClip[]>? effects;
    static Task<AudioClip[]>? music;
    static readonly object gate = new();

    /// <summary>
    /// How many threads synthesise: start-up's other work (the services host, its probe, the design data)
    /// runs on the thread pool, and a synthesis that took every pool thread held each of their awaits back.
    /// </summary>
    public static int SynthesisThreads => Math.Clamp(Environment.ProcessorCount - 4, 1, 8);

    /// <summary>Starts the synthesis; reading Effects or Music starts it too.</summary>
    public static void Prepare()
    {
        lock (gate)
        {
            if (effects is not null) return;
            var batch = new SynthesisBatch(Enum.GetValues<Sfx>().Length);
            effects = batch.Effects;
            music = batch.Music;
            batch.Start(SynthesisThreads);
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

    /// <summary>One synthesis of every clip: the threads take the next piece until none is left.</summary>
    sealed class SynthesisBatch
    {
        const int MusicPieces = 2;
        readonly AudioClip[] effectClips;
        readonly AudioClip[] musicClips = new AudioClip[MusicPieces];
        readonly TaskCompletionSource<AudioClip[]> effectsDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly TaskCompletionSource<AudioClip[]> musicDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
        int next = -1;
        int effectsLeft, musicLeft = MusicPieces;
        Exception? effectsFailure, musicFailure;

        public SynthesisBatch(int effectCount)
        {
            effectClips = new AudioClip[effectCount];
            effectsLeft = effectCount;
        }

        public Task<AudioClip[]> Effects => effectsDone.Task;
        public Task<AudioClip[]> Music => musicDone.Task;

        public void Start(int threads)
        {
            for (int i = 0; i < threads; i++)
                new Thread(Work) { IsBackground = true, Name = "sound synthesis " + i, Priority = ThreadPriority.BelowNormal }.Start();
        }

        void Work()
        {
            int total = MusicPieces + effectClips.Length;
            for (int piece = Interlocked.Increment(ref next); piece < total; piece = Interlocked.Increment(ref next))
            {
                bool isMusic = piece < MusicPieces;
                // A piece that fails faults its own group; the reader of that group gets the first error.
                try { Make(piece); }
                catch (Exception e) { Interlocked.CompareExchange(ref isMusic ? ref musicFailure : ref effectsFailure, e, null); }
                if (isMusic) { if (Interlocked.Decrement(ref musicLeft) == 0) Finish(musicDone, musicClips, musicFailure); }
                else if (Interlocked.Decrement(ref effectsLeft) == 0) Finish(effectsDone, effectClips, effectsFailure);
            }
        }

        void Make(int piece)
        {
            if (piece == 0) musicClips[0] = GameSounds.LobbyMusic();
            else if (piece == 1) musicClips[1] = GameSounds.IngameMusic();
            else effectClips[piece - MusicPieces] = GameSounds.Build((Sfx)(piece - MusicPieces));
        }

        // The last piece of a group is finished by the thread that made it: every failure of the group is written by then.
        static void Finish(TaskCompletionSource<AudioClip[]> done, AudioClip[] clips, Exception? failure)
        {
            if (failure is not null) done.SetException(failure);
            else done.SetResult(clips);
        }
    }
}
