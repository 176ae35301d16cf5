namespace Engine;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType { Simple, Sliced, Filled }
