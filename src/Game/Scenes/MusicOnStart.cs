/// <summary>Plays a music track when its scene starts (the lobby and battle stand-ins use it).</summary>
public sealed class MusicOnStart : Behaviour
{
    public Bgm track;

    protected override void Start()
    {
        AudioManager.Instance?.LoopSfxPlayerOff();
        AudioManager.Instance?.PlayBgm(true, track);
    }
}
