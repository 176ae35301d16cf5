using Engine.Elements;

namespace InputFields;

/// <summary>Loads a widget's style sheet by resource path; a missing or broken sheet leaves the widget unstyled (with a warning).</summary>
public static class WidgetStyles
{
    public static void Apply(Element widget, string path) => widget.AddStyleSheet(StyleSheet.TryLoad(path));
}
