using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a screen-overlay user interface. Its rectangle covers the game view; its scale (from a
/// canvas scaler on the same object) maps canvas units to view pixels, so everything below it is in
/// view pixels in world space. Root canvases draw after the world cameras, lowest sortingOrder first.
/// A canvas below another canvas draws as part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal long enableSequence;
    public int sortingOrder;

    public RectTransform rectTransform => CanvasSystem.EnsureRect(gameObject);

    /// <summary>Canvas units to view pixels.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true }) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one belongs to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { enabled: true } c) root = c;
            return root;
        }
    }

    /// <summary>Fits the rectangle to the game view at the scaler's scale.</summary>
    internal void FitToScreen()
    {
        if (!isRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        float w = Screen.width, h = Screen.height;
        scaleFactor = scaler is { enabled: true } ? scaler.ScaleFor(w, h) : 1f;
        // A screen canvas ignores where its object is: it is meant to sit at the top of the scene or
        // under objects that are not moved.
        var rt = rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w / scaleFactor, h / scaleFactor);
        rt.anchoredPosition = new Vector2(w / 2f, h / 2f);
        if (rt.localScale != new Vector3(scaleFactor, scaleFactor, 1)) rt.localScale = new Vector3(scaleFactor, scaleFactor, 1);
        if (rt.localRotation != 0) rt.localRotation = 0;
    }

    internal override void EngineEnable()
    {
        CanvasSystem.Add(this);
        FitToScreen();
    }

    internal override void EngineDisable() => CanvasSystem.Remove(this);
}
