/// <summary>An older sound manager that still takes part in start-up; the game plays through AudioManager.</summary>
public sealed class SoundManager : ManagerBase
{
    // Nothing of its own to set up: it starts in the frame it begins.
    public override IEnumerator InitManager()
    {
        yield break;
    }
}
