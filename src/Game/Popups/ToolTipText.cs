/// <summary>The tooltip key of a widget, read by the tooltip popup when it is opened for that widget.</summary>
public sealed class ToolTipText : Behaviour
{
    public string textkey = "";

    public void SetKey(string key) => textkey = key.ToLowerInvariant();
}
