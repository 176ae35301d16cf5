/*
 * Gives grey-material drawing a luminance version of a texture or colour. Get finds or creates the
 * copy tied to a source, and converts pixels only when the stored version differs from the
 * source's. The source carries the range of rows still to convert, which Get reads and then
 * resets.
 */
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Keeps a desaturated copy of each texture drawn with the grey material, rebuilt when the source changes.</summary>
internal static class GrayTextures
{
    sealed class Entry { public Texture2D gray = null!; public int version; }
    static readonly ConditionalWeakTable<Texture2D, Entry> copies = new();

    public static Texture2D Get(Texture2D source)
    {
        if (!copies.TryGetValue(source, out var e))
        {
            e = new Entry { gray = new Texture2D(source.width, source.height, source.name + " (gray)") { filterMode = source.filterMode, tracksRows = source.tracksRows }, version = -1 };
            copies.Add(source, e);
        }
        if (e.version != source.version)
        {
            var src = source.pixels; var dst = e.gray.pixels;
            // A new copy converts everything; after that only the rows changed since the last conversion.
            int from = e.version < 0 ? 0 : source.grayFrom, to = e.version < 0 ? source.height : source.grayTo;
            // Leaves an empty range: with from at height and to at 0, the loop below would start
            // at its end.
            source.grayFrom = source.height; source.grayTo = 0;
            for (int i = from * source.width, end = System.Math.Max(from, to) * source.width; i < end; i++)
            {
                uint p = src[i];
                uint r = p & 0xFF, g = (p >> 8) & 0xFF, b = (p >> 16) & 0xFF;
                // The weights add up to 256, so the shift by 8 keeps white at 255; pure red gives
                // 255 * 77 >> 8 = 76.
                uint y = (r * 77 + g * 150 + b * 29) >> 8;
                dst[i] = y | (y << 8) | (y << 16) | (p & 0xFF000000);
            }
            e.gray.MarkRows(from, to);
            e.gray.Apply();
            e.version = source.version;
        }
        return e.gray;
    }

    public static Color Desaturate(Color c)
    {
        float y = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
        return new Color(y, y, y, c.a);
    }
}
