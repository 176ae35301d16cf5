/// <summary>An older sound manager that still takes part in start-up; the game plays through AudioManager.</summary>
public sealed class SoundManager : ManagerBase
{
    public override IEnumerator InitManager()
    {
        yield return null;
        yield return null;
    }
}
