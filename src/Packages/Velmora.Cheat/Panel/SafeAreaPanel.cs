using System.Numerics;
using Engine;
using Engine.Elements;

namespace Panel;

/// <summary>
/// A panel that fills its parent and keeps its content inside the screen's safe area, with 16 extra
/// panel units at the top and 24 at the bottom. It follows every change of its geometry.
/// </summary>
public class SafeAreaPanel : Element
{
    public const float ExtraTop = 16, ExtraBottom = 24;

    public SafeAreaPanel()
    {
        style.flexGrow = 1;
        style.flexShrink = 1;
        geometryChanged += OnGeometryChanged;
    }

    void OnGeometryChanged(Element _)
    {
        if (panel is null) return;
        var area = Screen.safeArea;
        // Safe area in screen pixels from the bottom-left; the conversion takes top-left screen points.
        var leftTop = panel.ScreenToPanel(new Vector2(area.x, Screen.height - area.yMax));
        var rightBottom = panel.ScreenToPanel(new Vector2(Screen.width - area.xMax, area.y));
        style.marginLeft = leftTop.X;
        style.marginTop = leftTop.Y + ExtraTop;
        style.marginRight = rightBottom.X;
        style.marginBottom = rightBottom.Y + ExtraBottom;
    }
}
