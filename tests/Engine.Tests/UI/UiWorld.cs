using System;
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>A headless world with one scaled canvas (1080x2252 reference, match 0.5) and pointer helpers.</summary>
public sealed class UiWorld : IDisposable
{
    public readonly TestWorld World;
    public readonly Canvas Canvas;
    public readonly CanvasScaler Scaler;

    public UiWorld(int width = 540, int height = 1126, float match = 0.5f)
    {
        World = new TestWorld(width: width, height: height);
        var go = new GameObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
        Scaler = go.AddComponent<CanvasScaler>();
        Scaler.referenceResolution = new Vector2(1080, 2252);
        Scaler.matchWidthOrHeight = match;
        Canvas.FitToScreen();
    }

    public HeadlessHost Host => World.Host;
    public RectTransform Root => Canvas.rectTransform;
    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>A rectangle anchored at a point of its parent (centre by default) with a size and position.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An image that takes pointer hits.</summary>
    public static Image Box(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var img = Rect(name, parent, size, position).gameObject.AddComponent<Image>();
        return img;
    }

    /// <summary>The centre of a rectangle in view pixels.</summary>
    public static Vector2 Centre(RectTransform rt) => rt.worldRect.center;

    public void Press(Vector2 p) { Host.Input.MousePosition = p; Host.Input.SetButton(0, true); Step(); }
    public void MoveTo(Vector2 p) { Host.Input.MousePosition = p; Step(); }
    public void Release() { Host.Input.SetButton(0, false); Step(); }

    public void Click(Vector2 p) { Press(p); Release(); }

    /// <summary>Presses at a point, moves in even steps to another, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        if (release) Release();
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Xunit.Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}");

    public void Dispose() => World.Dispose();
}
