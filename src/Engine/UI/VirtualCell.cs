namespace Engine;

/// <summary>
/// A cell of a virtual list or grid, made from a template and recycled when it scrolls out of view.
/// The list sets the index it shows and its distance from the view's snap centre.
/// </summary>
public sealed class VirtualCell : Behaviour
{
    /// <summary>The template the cell was made from (the template object's name).</summary>
    public string templateName = "";
    public int itemIndex = -1;
    public int row = -1, column = -1;
    /// <summary>Canvas units from the view's snap centre to the cell's centre along the scroll axis (positive down or right).</summary>
    public float distanceFromCenter;
    /// <summary>Set by the provider once it has wired the cell, so recycled cells are not wired twice.</summary>
    public bool isInitialized;
    public object? userData;

    public RectTransform rectTransform => CanvasSystem.EnsureRect(gameObject);
}
