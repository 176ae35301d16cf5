/// <summary>The hero's magnet area: marks every pickup it touches to be pulled towards the area.</summary>
public sealed class MagnetAbility : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag("Item") || other.gameObject.GetComponent<BaseItem>() is not { } item) return;
        item.isPullingState = true;
        item.target = gameObject;
    }
}
