using System.Numerics;

namespace Engine;

/// <summary>Adds quads given in a rectangle's local units to the draw list through its local-to-pixels matrix.</summary>
internal static class UiMesh
{
    /// <summary>A local rectangle with UVs (u0, v0) at its top-left and (u1, v1) at its bottom-right.</summary>
    public static void Rect(DrawList list, Texture2D tex, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, uint color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        list.AddQuad(tex,
            new DrawVertex { position = Vector2.Transform(new Vector2(x0, y0), m), uv = new(u0, v1), color = color },
            new DrawVertex { position = Vector2.Transform(new Vector2(x1, y0), m), uv = new(u1, v1), color = color },
            new DrawVertex { position = Vector2.Transform(new Vector2(x1, y1), m), uv = new(u1, v0), color = color },
            new DrawVertex { position = Vector2.Transform(new Vector2(x0, y1), m), uv = new(u0, v0), color = color });
    }

    /// <summary>A triangle as a quad whose last two corners coincide.</summary>
    public static void Triangle(DrawList list, Texture2D tex, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c,
        Vector2 uva, Vector2 uvb, Vector2 uvc, uint color)
    {
        var vc = new DrawVertex { position = Vector2.Transform(c, m), uv = uvc, color = color };
        list.AddQuad(tex,
            new DrawVertex { position = Vector2.Transform(a, m), uv = uva, color = color },
            new DrawVertex { position = Vector2.Transform(b, m), uv = uvb, color = color },
            vc, vc);
    }
}
