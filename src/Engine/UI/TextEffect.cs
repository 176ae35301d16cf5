namespace Engine;

/// <summary>The motions a text animator knows by tag name.</summary>
public enum TextEffect { None, Wave, Shake, Bounce, Wiggle, Rainbow, Fade }
