/*
 * Measures as one panel unit per texture pixel, then draws the texture centred in whatever box
 * layout gives it, enlarging or reducing it as needed.
 */
using System.Numerics;

namespace Engine.Elements;

/// <summary>An element that shows a texture scaled to fit its box, keeping the texture's aspect.</summary>
public class ImageElement : Element
{
    public Texture2D? image;
    public Color tintColor = Color.white;

    public ImageElement() { pickable = false; }

    public override string typeName => "Image";

    protected internal override Vector2 MeasureContent() => image is null ? Vector2.Zero : new Vector2(image.width, image.height);

    protected internal override void DrawContent(ElementPainter painter, Rect box)
    {
        if (image is null || box.width <= 0 || box.height <= 0) return;
        // The smaller ratio fits both sides: a 200x100 texture in a 100x100 box gives 0.5, so
        // 100x50 with 25 above and below.
        float k = System.MathF.Min(box.width / image.width, box.height / image.height);
        float w = image.width * k, h = image.height * k;
        painter.DrawTexture(image, new Rect(box.x + (box.width - w) / 2, box.y + (box.height - h) / 2, w, h), tintColor);
    }
}
