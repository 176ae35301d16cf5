using System;

namespace Engine.Elements;

/// <summary>Interaction states a style-sheet selector can ask for (":hover", ":active", ":focus", ":disabled").</summary>
[Flags]
public enum PseudoStates { None = 0, Hover = 1, Active = 2, Focus = 4, Disabled = 8 }
