/// <summary>
/// Gives an image its sprite when the image is first shown, for art of a page the lobby does not open at
/// start (a large procedural sprite costs milliseconds to draw). Add it to an inactive object: the sprite
/// is drawn on its first activation, before that frame draws the image.
/// </summary>
public sealed class SpriteOnFirstShow : Behaviour
{
    public Image? target;
    public Func<Sprite>? source;

    protected override void OnEnable()
    {
        if (target is null || source is null) return;
        target.sprite ??= source();
        source = null;
    }
}
