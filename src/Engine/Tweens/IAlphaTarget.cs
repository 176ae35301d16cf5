namespace Engine;

/// <summary>Something with an overall opacity (a canvas group): fade tweens change it.</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
