namespace Engine;

/// <summary>Clips what is drawn below its object to its rectangle (axis-aligned), and hides it from the pointer outside.</summary>
public sealed class RectMask2D : Behaviour, IClipper
{
    public bool IsClipping => true;
    public bool DrawsOwnGraphic => true;
}
