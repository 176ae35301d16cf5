namespace Velmora.Marketings.VelmoraAds;

/// <summary>Where a banner sits on screen, in the SDK's order of banner positions.</summary>
public enum AdPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
