/// <summary>A lock-on marker: it shrinks onto its monster and stands on it until the sweep fires.</summary>
public sealed class Projectile_Sniping_UltBLock : PooledPiece
{
    public GameObject? target;

    protected override void OnActivate()
    {
        target = null;
        transform.localScale = Vector3.One;
        transform.TweenScale(0.7f, 0.5f);
    }

    protected override void OnDeactivate() => Tweens.Kill(transform);

    public void SetTarget(GameObject targetObject) => target = targetObject;

    protected override void Update()
    {
        if (target is { } t && t) transform.position = t.transform.position;
    }
}
