namespace Engine.Elements;

/// <summary>Where children sit on the main axis when they leave space over.</summary>
public enum Justify { FlexStart, Center, FlexEnd, SpaceBetween }
