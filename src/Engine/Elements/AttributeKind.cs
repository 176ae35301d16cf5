namespace Engine.Elements;

/// <summary>The type of a markup attribute's value.</summary>
public enum AttributeKind { Text, Bool, Int, Float, Enum }
