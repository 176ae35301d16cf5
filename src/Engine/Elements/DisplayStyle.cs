namespace Engine.Elements;

/// <summary>Whether an element takes part in layout, drawing and picking.</summary>
public enum DisplayStyle { Flex, None }
