namespace Engine;

/// <summary>Whether a renderer is clipped to a sprite mask.</summary>
public enum SpriteMaskInteraction { None, VisibleInsideMask }
