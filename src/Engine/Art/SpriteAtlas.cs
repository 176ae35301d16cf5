using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Sprites packed onto one or more textures, looked up by name.</summary>
public sealed class SpriteAtlas
{
    public readonly string name;
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly List<Texture2D> textures = new();

    internal SpriteAtlas(string name) => this.name = name;

    public IReadOnlyList<Texture2D> pages => textures;
    public int spriteCount => sprites.Count;
    public IEnumerable<string> spriteNames => sprites.Keys;

    internal void AddPage(Texture2D t) => textures.Add(t);
    internal void AddSprite(Sprite s) => sprites.Add(s.name, s);

    /// <summary>The named sprite; fails naming the atlas and the sprite when it is missing.</summary>
    public Sprite GetSprite(string spriteName) =>
        sprites.TryGetValue(spriteName, out var s) ? s : throw new KeyNotFoundException($"Atlas \"{name}\" has no sprite \"{spriteName}\"");

    public bool TryGetSprite(string spriteName, out Sprite sprite) => sprites.TryGetValue(spriteName, out sprite!);

    public Sprite this[string spriteName] => GetSprite(spriteName);

    public override string ToString() => $"Atlas \"{name}\" ({sprites.Count} sprites on {textures.Count} pages)";
}
