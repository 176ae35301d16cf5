namespace Engine;

/// <summary>The two axes of a rectangle, as layout and sizing calls name them.</summary>
public enum RectAxis { Horizontal = 0, Vertical = 1 }
