namespace Engine;

/// <summary>Stretch maps the texture once along the whole line; Tile repeats it every tileLength world units (needs a repeating texture).</summary>
public enum LineTextureMode { Stretch, Tile }
