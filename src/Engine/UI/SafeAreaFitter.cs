using System;

namespace Engine;

/// <summary>
/// Keeps its rectangle inside the screen's safe area (clear of notches and bars) by setting its anchors
/// whenever the safe area or the screen size changes. Each side can be left to the full screen.
/// Raises the top and bottom insets in pixels when it applies an area.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    public bool conformLeft = true, conformRight = true, conformTop = true, conformBottom = true;
    public event Action<float>? topInsetChanged;
    public event Action<float>? bottomInsetChanged;
    Rect lastArea = new(-1, -1, -1, -1);
    int lastWidth, lastHeight;

    protected override void OnEnable() => Refresh(true);
    protected override void Update() => Refresh(false);

    public void Refresh(bool force)
    {
        var area = Screen.safeArea;
        if (!force && area == lastArea && Screen.width == lastWidth && Screen.height == lastHeight) return;
        lastArea = area; lastWidth = Screen.width; lastHeight = Screen.height;
        if (lastWidth < 1 || lastHeight < 1) return;
        float left = conformLeft ? area.x : 0, right = conformRight ? area.xMax : lastWidth;
        float bottom = conformBottom ? area.y : 0, top = conformTop ? area.yMax : lastHeight;
        var rt = CanvasSystem.EnsureRect(gameObject);
        rt.anchorMin = new System.Numerics.Vector2(left / lastWidth, bottom / lastHeight);
        rt.anchorMax = new System.Numerics.Vector2(right / lastWidth, top / lastHeight);
        rt.offsetMin = System.Numerics.Vector2.Zero;
        rt.offsetMax = System.Numerics.Vector2.Zero;
        topInsetChanged?.Invoke(lastHeight - area.height - area.y);
        bottomInsetChanged?.Invoke(area.y);
    }
}
