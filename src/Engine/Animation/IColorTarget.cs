namespace Engine;

/// <summary>Something drawn with a tint (a UI image, a text): animation clips and tweens change its colour and alpha.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
