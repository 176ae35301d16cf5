using System;

namespace Engine;

/// <summary>
/// Draws a texture through a UV rectangle (normalised, y up from the bottom). A rectangle reaching
/// past 0..1 repeats the texture, so moving its origin scrolls a pattern.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    internal override void Draw(DrawList list, float alpha)
    {
        uint col = DrawColor(alpha);
        if ((col >> 24) == 0) return;
        var rt = rectTransform;
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        var tex = DrawTexture(texture ?? Texture2D.white);
        var uv = uvRect;
        if (uv.width == 0 || uv.height == 0) return;
        // The host clamps textures, so repeats are drawn as one quad per texture tile crossed.
        int tx0 = (int)MathF.Floor(MathF.Min(uv.xMin, uv.xMax)), tx1 = (int)MathF.Ceiling(MathF.Max(uv.xMin, uv.xMax));
        int ty0 = (int)MathF.Floor(MathF.Min(uv.yMin, uv.yMax)), ty1 = (int)MathF.Ceiling(MathF.Max(uv.yMin, uv.yMax));
        if ((tx1 - tx0) * (ty1 - ty0) > 64) { tx1 = tx0 + 1; ty1 = ty0 + 1; }
        for (int ty = ty0; ty < ty1; ty++)
            for (int tx = tx0; tx < tx1; tx++)
            {
                float ua = MathF.Max(uv.xMin, tx), ub = MathF.Min(uv.xMax, tx + 1);
                float va = MathF.Max(uv.yMin, ty), vb = MathF.Min(uv.yMax, ty + 1);
                if (ub <= ua || vb <= va) continue;
                float x0 = r.xMin + (ua - uv.xMin) / uv.width * r.width, x1 = r.xMin + (ub - uv.xMin) / uv.width * r.width;
                float y0 = r.yMin + (va - uv.yMin) / uv.height * r.height, y1 = r.yMin + (vb - uv.yMin) / uv.height * r.height;
                UiMesh.Rect(list, tex, m, x0, y0, x1, y1, ua - tx, 1f - (vb - ty), ub - tx, 1f - (va - ty), col);
            }
    }
}
