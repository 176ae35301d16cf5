using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Base of everything a camera draws. Renderers are sorted by sorting layer, then order in layer,
/// then z (larger z is further away), then the order in which they were enabled.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Enabled renderers; a disable leaves a null that the frame's sort (or a later enable) squeezes out.</summary>
    static readonly RunLocal<List<Renderer?>> enabledRenderersSlot = new(() => new List<Renderer?>());
    internal static List<Renderer?> enabledRenderers => enabledRenderersSlot.Value;
    static readonly RunLocal<int> removedRenderersSlot = new();
    static int removedRenderers { get => removedRenderersSlot.Value; set => removedRenderersSlot.Value = value; }
    static readonly RunLocal<long> nextSequenceSlot = new();
    static long nextSequence { get => nextSequenceSlot.Value; set => nextSequenceSlot.Value = value; }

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
        // Without drawing (a headless tool) no sort squeezes the gaps out: do it here once they are many.
        if (removedRenderers > 64 && removedRenderers > enabledRenderers.Count / 2) Compact();
        listIndex = enabledRenderers.Count;
        enabledRenderers.Add(this);
    }

    internal override void EngineDisable()
    {
        var list = enabledRenderers;
        int i = listIndex;
        listIndex = -1;
        if ((uint)i >= (uint)list.Count || !ReferenceEquals(list[i], this)) i = list.IndexOf(this);
        if (i < 0) return;
        list[i] = null;
        removedRenderers++;
    }

    /// <summary>
    /// The sort has written the <paramref name="count"/> enabled renderers in order at the front, those
    /// before <paramref name="movedFrom"/> where they were: drop the rest.
    /// </summary>
    internal static void KeepFirst(int count, int movedFrom)
    {
        var list = enabledRenderers;
        list.RemoveRange(count, list.Count - count);
        for (int i = movedFrom; i < count; i++) list[i]!.listIndex = i;
        removedRenderers = 0;
    }

    /// <summary>Drops the gaps, keeping the order.</summary>
    static void Compact()
    {
        var list = enabledRenderers;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            if (list[r] is not { } x) continue;
            list[w] = x;
            x.listIndex = w++;
        }
        list.RemoveRange(w, list.Count - w);
        removedRenderers = 0;
    }

    /// <summary>Adds this renderer's quads for the camera to the list.</summary>
    internal abstract void Draw(DrawList list, in CameraView view);

    internal static void ResetAll() { enabledRenderers.Clear(); removedRenderers = 0; nextSequence = 0; }
}
