namespace Engine;

/// <summary>
/// How a graphic's pixels are shaded. The default (no material) draws the texture as it is; the grey
/// material draws it desaturated (the look of locked or unavailable widgets).
/// </summary>
public sealed class UIMaterial
{
    public readonly string name;
    public readonly bool grayscale;

    public UIMaterial(string name, bool grayscale)
    {
        this.name = name;
        this.grayscale = grayscale;
    }

    /// <summary>The shared grey material.</summary>
    public static readonly UIMaterial gray = new("UI/Grayscale", true);

    public override string ToString() => $"UIMaterial \"{name}\"";
}
