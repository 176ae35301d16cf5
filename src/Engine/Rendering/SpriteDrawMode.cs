namespace Engine;

/// <summary>Simple draws the sprite at its own size; Sliced stretches a nine-slice sprite to a size, keeping its borders.</summary>
public enum SpriteDrawMode { Simple, Sliced }
