using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Base of everything a camera draws. Renderers are sorted by sorting layer, then order in layer,
/// then z (larger z is further away), then the order in which they were enabled.
/// A renderer that keeps its quads (sprites, text) records them in world units once and the build
/// reuses them until the renderer, its object or a transform above it changes; the others draw
/// themselves each frame.
/// </summary>
public abstract class Renderer : Behaviour
{
    static readonly RunLocal<RendererTable> tableSlot = new(() => new RendererTable());
    internal static RendererTable table => tableSlot.Value;
    /// <summary>Enabled renderers; a disable leaves a null that the frame's sort (or a later enable) squeezes out.</summary>
    internal static List<Renderer?> enabledRenderers => tableSlot.Value.renderers;
    static readonly RunLocal<long> nextSequenceSlot = new();
    static long nextSequence { get => nextSequenceSlot.Value; set => nextSequenceSlot.Value = value; }

    internal long sequence;
    /// <summary>Where this renderer stands in <see cref="enabledRenderers"/>, so a disable needs no search.</summary>
    internal int listIndex = -1;
    /// <summary>The table this renderer is listed in while enabled.</summary>
    RendererTable? listedIn;
    /// <summary>The next enabled renderer on the same object, so a move reaches each of them.</summary>
    internal Renderer? nextOnObject;
    string sortingLayerNameField = "Default";
    internal int sortingLayerValue;
    int sortingOrderField;
    SpriteMaskInteraction maskInteractionField = SpriteMaskInteraction.None;

    public int sortingOrder
    {
        get => sortingOrderField;
        set => SetShown(ref sortingOrderField, value);
    }

    /// <summary>VisibleInsideMask clips this renderer to the bounds of the SpriteMask on its object or a parent.</summary>
    public SpriteMaskInteraction maskInteraction
    {
        get => maskInteractionField;
        set => SetShown(ref maskInteractionField, value);
    }

    public string sortingLayerName
    {
        get => sortingLayerNameField;
        set { sortingLayerValue = SortingLayer.GetLayerValueFromName(value); sortingLayerNameField = value; Changed(); }
    }

    public bool isVisible => isActiveAndEnabled;

    /// <summary>Something that shows changed: the next build reads this renderer again.</summary>
    internal void Changed() => listedIn?.MarkStale(listIndex);

    /// <summary>A setter of something that shows: stores the value and, when it differs, tells the build.</summary>
    private protected void SetShown<T>(ref T field, T value) where T : struct
    {
        if (System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    /// <summary>Its transform or one above it moved: the next build reads its depth and records its quads again.</summary>
    internal void Moved() => listedIn?.MarkMoved(listIndex);

    internal override void EngineEnable()
    {
        sequence = ++nextSequence;
        var t = table;
        // Without drawing (a headless tool) no sort squeezes the gaps out: do it here once they are many.
        if (t.removed > 64 && t.removed > t.renderers.Count / 2) t.Compact();
        t.Add(this);
        listedIn = t;
        var go = gameObject;
        nextOnObject = go.renderers;
        go.renderers = this;
    }

    internal override void EngineDisable()
    {
        var t = listedIn;
        listedIn = null;
        Unchain();
        if (t is null) return;
        var list = t.renderers;
        int i = listIndex;
        listIndex = -1;
        if ((uint)i >= (uint)list.Count || !ReferenceEquals(list[i], this)) i = list.IndexOf(this);
        if (i < 0) return;
        t.Remove(i);
    }

    void Unchain()
    {
        var go = gameObject;
        if (ReferenceEquals(go.renderers, this)) go.renderers = nextOnObject;
        else
            for (var r = go.renderers; r is not null; r = r.nextOnObject)
                if (ReferenceEquals(r.nextOnObject, this)) { r.nextOnObject = nextOnObject; break; }
        nextOnObject = null;
    }

    internal override void OnCloned(Component source)
    {
        // A copy is listed when it is enabled, not through the original's place.
        listIndex = -1;
        listedIn = null;
        nextOnObject = null;
    }

    /// <summary>Whether this renderer records its quads once for the build to reuse (see <see cref="Record"/>).</summary>
    internal virtual bool KeepsQuads => false;

    /// <summary>Whether the kept quads depend on the camera's pixels per unit (and are recorded again when it changes).</summary>
    internal virtual bool QuadsFollowDensity => false;

    /// <summary>
    /// Writes this renderer's quads to the table, for a renderer that keeps them: corners in world units
    /// from its world position, through <paramref name="basis"/> (the world matrix with no translation).
    /// </summary>
    internal virtual void Record(RendererTable table, in System.Numerics.Matrix3x2 basis, float pixelsPerUnit) { }

    /// <summary>Adds this renderer's quads for the camera to the list, for a renderer that draws itself each frame.</summary>
    internal virtual void Draw(DrawList list, in CameraView view) { }

    internal static void ResetAll() { table.Reset(); nextSequence = 0; }
}
