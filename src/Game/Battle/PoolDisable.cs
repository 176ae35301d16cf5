/// <summary>Returns its object to the battle pool when the object is deactivated or destroyed.</summary>
public sealed class PoolDisable : Behaviour
{
    protected override void OnDisable() => ObjectPooler.ReturnToPool(gameObject);
    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);
}
