/// <summary>The hero's magnet area: marks every pickup it touches to be pulled towards the area.</summary>
public sealed class MagnetAbility : Behaviour
{
    /// <summary>
    /// The area's radius in world units: about a third of the arena's width each side of the hero, so that
    /// drops landing anywhere near the hero come in, and only those by the far walls wait for a walk.
    /// </summary>
    public const float Radius = 6f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Item") || other.gameObject.GetComponent<BaseItem>() is not { } item) return;
        item.isPullingState = true;
        item.target = gameObject;
    }
}
