namespace Engine;

/// <summary>Force acts over the next step (mass × acceleration); Impulse changes the velocity at once.</summary>
public enum ForceMode2D { Force, Impulse }
