using System.Numerics;

namespace Engine;

/// <summary>A UI rectangle placed by an anchored position: anchored move, shake and punch tweens change it.</summary>
public interface IAnchoredPositionTarget
{
    Vector2 anchoredPosition { get; set; }
}
