/// <summary>
/// The base of the pooled ability objects that are not shots: on deactivation it cancels the object's
/// delayed calls and returns it to its pool; when destroyed it is handed back as well.
/// </summary>
public abstract class PooledPiece : Behaviour
{
    protected override void OnEnable() => OnActivate();

    protected override void OnDisable()
    {
        OnDeactivate();
        CancelInvoke();
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);

    protected virtual void OnActivate() { }
    protected virtual void OnDeactivate() { }
}
