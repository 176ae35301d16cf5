using System;

namespace Engine;

/// <summary>
/// Base of everything a canvas draws (images, raw images, texts). Draws inside its rect transform with
/// its colour, times the tint that selectables animate, times the alpha of the canvas groups above it.
/// A graphic with raycastTarget takes pointer hits inside its rectangle.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget = true;
    /// <summary>Null for the default look; UIMaterial.gray for the grey look.</summary>
    public UIMaterial? material;
    /// <summary>Multiplies the colour; selectables' transitions animate it.</summary>
    public Color tint = Color.white;
    bool failed;

    public RectTransform rectTransform => CanvasSystem.EnsureRect(gameObject);

    public Canvas? canvas => GetComponentInParent<Canvas>();

    internal override void EngineEnable() => _ = rectTransform;

    /// <summary>Adds the quads; alpha is that of the canvas groups above.</summary>
    internal abstract void Draw(DrawList list, float alpha);

    internal void DrawGuarded(DrawList list, float alpha)
    {
        try { Draw(list, alpha); failed = false; }
        catch (Exception e)
        {
            // One log per failure streak, not one per frame.
            if (!failed) Log.Exception(e, this);
            failed = true;
        }
    }

    /// <summary>The colour to draw with, material and group alpha applied.</summary>
    internal uint DrawColor(float alpha)
    {
        var c = color * tint;
        c.a *= alpha;
        if (material is { grayscale: true }) c = GrayTextures.Desaturate(c);
        return c.PackedRgba;
    }

    internal Texture2D DrawTexture(Texture2D t) => material is { grayscale: true } ? GrayTextures.Get(t) : t;

    /// <summary>Hook for graphics that cache their geometry (text layout).</summary>
    public virtual void SetVerticesDirty() { }

    /// <summary>Size the graphic would like, for layouts; -1 for none.</summary>
    public virtual float PreferredSize(RectAxis axis) => -1;
}
