/// <summary>The synthesised clips, made once per process (the synthesis is deterministic, so sharing is safe).</summary>
public static class SoundLibrary
{
    static AudioClip[]? effects;
    static AudioClip[]? music;
    static readonly object gate = new();

    public static AudioClip[] Effects { get { lock (gate) return effects ??= GameSounds.BuildEffects(); } }
    public static AudioClip[] Music { get { lock (gate) return music ??= new[] { GameSounds.LobbyMusic(), GameSounds.IngameMusic() }; } }
}
