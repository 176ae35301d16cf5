namespace Engine;

/// <summary>What fixes the shape of a grid layout: nothing (it fits its width), the columns or the rows.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
