/// <summary>Sprites by name, drawn at start-up by the art module; an absent name gives no sprite.</summary>
public sealed class SpriteSet
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public void Add(Sprite sprite) => sprites[sprite.name] = sprite;
    public void Add(string name, Sprite sprite) => sprites[name] = sprite;
    public Sprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;
    public int spriteCount => sprites.Count;
}
