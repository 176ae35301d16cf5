namespace Engine.Elements;

/// <summary>Where children sit on the cross axis.</summary>
public enum Align { Stretch, FlexStart, Center, FlexEnd }
