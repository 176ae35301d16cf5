namespace Engine;

/// <summary>How a canvas scaler picks the scale from the screen size.</summary>
public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }
