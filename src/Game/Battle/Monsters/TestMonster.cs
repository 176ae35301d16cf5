/// <summary>The test stage's floating target: stays where it is placed, never falls, ignores walls.</summary>
public sealed class TestMonster : MonsterBase
{
    protected override void OnEnable()
    {
        base.OnEnable();
        if (rigid is { } r) r.gravityScale = 0f;
        isShowing = true;
    }

    public override void FallDown()
    {
        base.FallDown();
        StartSpin();
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0f);
}
