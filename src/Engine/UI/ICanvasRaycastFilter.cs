using System.Numerics;

namespace Engine;

/// <summary>A component that refines where its object's graphic takes pointer hits (a cut-out, a round button).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
