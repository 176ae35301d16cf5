namespace Engine.Elements;

/// <summary>The main axis along which an element lays out its children.</summary>
public enum FlexDirection { Column, Row }
