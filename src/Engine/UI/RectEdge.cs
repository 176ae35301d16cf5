namespace Engine;

/// <summary>An edge of the parent rectangle a child can be inset from.</summary>
public enum RectEdge { Left, Right, Top, Bottom }
