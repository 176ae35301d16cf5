namespace Engine;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum MovementType { Unrestricted, Elastic, Clamped }
