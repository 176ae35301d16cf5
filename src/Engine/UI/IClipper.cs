namespace Engine;

/// <summary>A component that clips what is drawn below its object to its rectangle (masks).</summary>
internal interface IClipper
{
    /// <summary>Whether the clip applies now.</summary>
    bool IsClipping { get; }
    /// <summary>Whether the object's own graphics are drawn (a mask may hide its own graphic).</summary>
    bool DrawsOwnGraphic { get; }
}
