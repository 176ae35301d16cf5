using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Picks the scale of its canvas: constant, or from the screen against a reference resolution, blending
/// the width and height ratios in log space by matchWidthOrHeight (0 follows width, 1 follows height).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080, 2252);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>The scale in ConstantPixelSize mode.</summary>
    public float scaleFactor = 1f;

    /// <summary>The scale for a screen of the given size in pixels.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return scaleFactor > 0 ? scaleFactor : 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(matchWidthOrHeight)));
    }
}
