using System;

namespace Engine;

public enum FilterMode { Point, Bilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// An RGBA image kept in memory (top row first, premultiplied by nothing). The host uploads it to the
/// GPU when its version changes; the headless host keeps only the pixels.
/// </summary>
public sealed class Texture2D
{
    public readonly int width, height;
    /// <summary>The pixels as they are, even while a background drawing fills them; only that drawing writes through this.</summary>
    internal readonly uint[] data;   // 0xAABBGGRR
    /// <summary>A drawing still filling the pixels on a worker; the first reader waits for it.</summary>
    System.Threading.Tasks.Task? pending;
    public string name;
    public FilterMode filterMode = FilterMode.Bilinear;
    /// <summary>Repeat lets a whole-texture sprite scroll its texture offset; atlas pages stay clamped.</summary>
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    /// <summary>Bumped by Apply; the host re-uploads when it differs from what it has.</summary>
    public int version { get; private set; } = 1;
    /// <summary>
    /// The UV of the middle of an opaque white block on this page, if it has one: a flat-colour quad drawn
    /// between sprites of this page samples it instead of the white texture and stays in the same batch.
    /// </summary>
    internal System.Numerics.Vector2? whiteUv;
    /// <summary>The host's GPU copy; opaque to the engine.</summary>
    internal object? hostHandle;
    internal int hostVersion;
    /// <summary>
    /// Rows changed since the host last uploaded, [from, to). A texture that tracks its rows (the shared
    /// glyph pages) marks them as it writes, and the host uploads only those; any other Apply marks all.
    /// </summary>
    internal int dirtyFrom, dirtyTo;
    internal bool tracksRows;
    /// <summary>
    /// The same rows for the grey copy (<see cref="GrayTextures"/>), kept apart because the host resets its
    /// range on upload: a shared page grows a glyph at a time, and its grey copy converts only those rows.
    /// </summary>
    internal int grayFrom, grayTo;
    /// <summary>
    /// An atlas page that may be copied onto a shared page, so its sprites batch with the text and skins
    /// there; once copied, quads on it draw from sharedPage with their UVs scaled and offset onto the copy
    /// of sharedVersion.
    /// </summary>
    internal bool shareable;
    internal Texture2D? sharedPage;
    internal System.Numerics.Vector2 sharedScale, sharedOffset;
    internal int sharedVersion;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture \"{name}\" must be at least 1x1, not {width}x{height}");
        this.width = width;
        this.height = height;
        this.name = name;
        data = new uint[width * height];
        dirtyTo = height;
        grayTo = height;
    }

    /// <summary>The pixels, 0xAABBGGRR; waits for a drawing still under way (the first draw or read of a page drawn in the background).</summary>
    public uint[] pixels
    {
        get
        {
            if (pending is { } p) WaitFor(p);
            return data;
        }
    }

    /// <summary>True once no drawing is filling the pixels any more.</summary>
    public bool isDrawn => pending is not { IsCompleted: false };

    internal void DrawInBackground(System.Threading.Tasks.Task drawing) => pending = drawing;

    void WaitFor(System.Threading.Tasks.Task p)
    {
        // A failed drawing throws its own message (it names the sprite) on every read, never a blank page.
        p.GetAwaiter().GetResult();
        pending = null;
    }

    /// <summary>Marks the pixels changed so the host uploads them again.</summary>
    public void Apply()
    {
        if (!tracksRows) { dirtyFrom = 0; dirtyTo = height; grayFrom = 0; grayTo = height; }
        version++;
    }

    /// <summary>Marks rows [from, to) changed on a texture that tracks its rows (Apply then uploads them).</summary>
    internal void MarkRows(int from, int to)
    {
        dirtyFrom = Math.Max(0, Math.Min(dirtyFrom, from));
        dirtyTo = Math.Min(height, Math.Max(dirtyTo, to));
        grayFrom = Math.Max(0, Math.Min(grayFrom, from));
        grayTo = Math.Min(height, Math.Max(grayTo, to));
    }

    public void SetPixel(int x, int y, Color c) => pixels[y * width + x] = c.PackedRgba;

    public Color GetPixel(int x, int y)
    {
        uint p = pixels[y * width + x];
        return Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    public void Fill(Color c) => Array.Fill(pixels, c.PackedRgba);

    static Texture2D? whiteTexture;

    /// <summary>A 4x4 white texture for flat colour quads.</summary>
    public static Texture2D white
    {
        get
        {
            if (whiteTexture is null)
            {
                whiteTexture = new Texture2D(4, 4, "white");
                whiteTexture.Fill(Color.white);
            }
            return whiteTexture;
        }
    }
}
