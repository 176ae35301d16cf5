using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Base of everything a camera draws. Renderers are sorted by sorting layer, then order in layer,
/// then z (larger z is further away), then the order in which they were enabled.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal static readonly List<Renderer> enabledRenderers = new();
    static long nextSequence;

    internal long sequence;
    string sortingLayerNameField = "Default";
    internal int sortingLayerValue;

    public int sortingOrder;
    /// <summary>VisibleInsideMask clips this renderer to the bounds of the SpriteMask on its object or a parent.</summary>
    public SpriteMaskInteraction maskInteraction = SpriteMaskInteraction.None;

    public string sortingLayerName
    {
        get => sortingLayerNameField;
        set { sortingLayerValue = SortingLayer.GetLayerValueFromName(value); sortingLayerNameField = value; }
    }

    public bool isVisible => isActiveAndEnabled;

    internal override void EngineEnable()
    {
        sequence = ++nextSequence;
        enabledRenderers.Add(this);
    }

    internal override void EngineDisable() => enabledRenderers.Remove(this);

    /// <summary>Adds this renderer's quads for the camera to the list.</summary>
    internal abstract void Draw(DrawList list, in CameraView view);

    internal static void ResetAll() { enabledRenderers.Clear(); nextSequence = 0; }
}
