/// <summary>
/// Show-or-hide on a component's object. Stand-in: the object is switched at once; the lobby's tween
/// object (which plays a hide tween first) replaces this when the lobby screens arrive.
/// </summary>
public static class ComponentExtensionMethods
{
    public static void SetActive(this Component component, bool active) => component.gameObject.SetActive(active);
}
