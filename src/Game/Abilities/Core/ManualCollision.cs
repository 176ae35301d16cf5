/// <summary>A hit box checked on demand: the unrotated box of boxSize centred on its object.</summary>
public sealed class ManualCollision : Behaviour
{
    public Vector2 boxSize = new(1.5f, 1.5f);

    readonly Collider2D[] found = new Collider2D[64];

    /// <summary>The colliders of the mask in the box, in the returned span (valid until the next check).</summary>
    public ReadOnlySpan<Collider2D> CheckOverlapBox(int layerMask)
    {
        var p = transform.position;
        int n = Physics2D.OverlapBoxNonAlloc(new Vector2(p.X, p.Y), boxSize, 0f, found, layerMask);
        return new ReadOnlySpan<Collider2D>(found, 0, n);
    }
}
