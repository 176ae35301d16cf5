using System.Numerics;

namespace Engine.Elements;

/// <summary>
/// Draws element boxes, images and text into the frame's draw list, turning panel units (origin at the
/// top-left, y down) into view pixels (origin at the bottom-left) at the panel's scale.
/// </summary>
public sealed class ElementPainter
{
    DrawList? list;
    float scale = 1, viewHeight;

    /// <summary>Opacity of the element being drawn, its ancestors' included.</summary>
    public float alpha { get; internal set; } = 1;
    /// <summary>View pixels per panel unit: text rasterises at this density.</summary>
    public float pixelScale => scale;

    internal void Begin(DrawList list, float scale, float viewHeight)
    {
        this.list = list;
        this.scale = scale;
        this.viewHeight = viewHeight;
        alpha = 1;
    }

    Rect ToPixels(Rect r) => new(r.x * scale, viewHeight - (r.y + r.height) * scale, r.width * scale, r.height * scale);

    public void FillRect(Rect panelRect, Color color)
    {
        if (list is null || color.a * alpha <= 0 || panelRect.width <= 0 || panelRect.height <= 0) return;
        list.AddSolidRect(ToPixels(panelRect), color.WithAlpha(color.a * alpha));
    }

    /// <summary>A frame of the given width inside the rectangle.</summary>
    public void StrokeRect(Rect r, float width, Color color)
    {
        if (width <= 0) return;
        FillRect(new Rect(r.x, r.y, r.width, width), color);
        FillRect(new Rect(r.x, r.yMax - width, r.width, width), color);
        FillRect(new Rect(r.x, r.y + width, width, r.height - 2 * width), color);
        FillRect(new Rect(r.xMax - width, r.y + width, width, r.height - 2 * width), color);
    }

    public void DrawTexture(Texture2D texture, Rect panelRect, Color tint)
    {
        if (list is null || tint.a * alpha <= 0) return;
        list.AddRect(texture, ToPixels(panelRect), 0, 0, 1, 1, tint.WithAlpha(tint.a * alpha).PackedRgba);
    }

    /// <summary>Draws a layout built in panel units whose box is the given panel rectangle.</summary>
    public void DrawText(TextLayout layout, Rect box, Color tint)
    {
        if (list is null || tint.a * alpha <= 0) return;
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(box.x * scale, viewHeight - box.yMax * scale);
        layout.Draw(list, m, tint.WithAlpha(tint.a * alpha));
    }
}
