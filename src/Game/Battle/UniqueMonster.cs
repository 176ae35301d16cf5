/// <summary>
/// The plain form of the unique kinds (5 to 14) until their own classes with skills come: a ball that falls,
/// bounces, hurts the hero on contact and dies with the unique feedback and events.
/// </summary>
public sealed class UniqueMonster : MonsterBase
{
    public override void FallDown()
    {
        base.FallDown();
        StartSpin();
    }

    protected override (float shake, float dust, float volume) FloorFeedback => mLevel == 14 ? (0.02f, 0.2f, 0.125f) : (0.06f, 0.8f, 0.2f);
}
