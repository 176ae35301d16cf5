/// <summary>Kind 6: leaves a slowing area on the floor line at every bounce; it turns only by its bounces.</summary>
public sealed class SlowMonster : MonsterBase
{
    public const string AreaTag = "SlowArea";

    protected override void SpawnCheck() { }

    protected override void OnFloorBounce() =>
        ObjectPooler.SpawnFromPool(AreaTag, new Vector3(transform.position.X, FloorY, 0f), 0f);

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0f);
}
