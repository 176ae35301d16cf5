namespace Engine.Elements;

/// <summary>The axis a slider's dragger moves along.</summary>
public enum SliderOrientation { Horizontal, Vertical }
