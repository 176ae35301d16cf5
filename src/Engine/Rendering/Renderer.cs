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
    /// <summary>Where this renderer stands in <see cref="enabledRenderers"/>, so a disable needs no search.</summary>
    internal int listIndex = -1;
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
        listIndex = enabledRenderers.Count;
        enabledRenderers.Add(this);
    }

    // The last renderer fills the gap: the frame's sort restores the order (the enable sequence breaks ties).
    internal override void EngineDisable()
    {
        var list = enabledRenderers;
        int i = listIndex;
        listIndex = -1;
        if ((uint)i >= (uint)list.Count || !ReferenceEquals(list[i], this)) i = list.IndexOf(this);
        if (i < 0) return;
        var last = list[^1];
        list[i] = last;
        last.listIndex = i;
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Adds this renderer's quads for the camera to the list.</summary>
    internal abstract void Draw(DrawList list, in CameraView view);

    internal static void ResetAll() { enabledRenderers.Clear(); nextSequence = 0; }
}
