namespace Engine;

/// <summary>
/// Fades, locks and hides from the pointer everything below it: alpha multiplies the drawing, interactable
/// false makes the selectables below non-interactable, blocksRaycasts false lets the pointer pass through.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    float alphaField = 1f;
    public float alpha { get => alphaField; set => alphaField = Mathf.Clamp01(value); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, the groups above this one have no effect below it.</summary>
    public bool ignoreParentGroups;
}
