namespace Engine;

/// <summary>How a selectable shows its state: by tinting its target graphic or by swapping its sprite.</summary>
public enum SelectionTransition { None, ColorTint, SpriteSwap }
