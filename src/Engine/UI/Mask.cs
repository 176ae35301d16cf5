namespace Engine;

/// <summary>
/// Clips its children to its object's rectangle, like RectMask2D; its own graphic is drawn only when
/// showMaskGraphic is set. The clip is the rectangle's axis-aligned bounds, which serves every
/// rectangular mask (no stencil is used, so a round sprite does not make a round mask).
/// </summary>
public sealed class Mask : Behaviour, IClipper
{
    public bool showMaskGraphic = true;

    public bool IsClipping => true;
    public bool DrawsOwnGraphic => showMaskGraphic;
}
