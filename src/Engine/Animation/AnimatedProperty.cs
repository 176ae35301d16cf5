namespace Engine;

/// <summary>What an animation track keys on its object: transform values, or a renderer's colour, alpha and sprite.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position.</summary>
    Position,
    /// <summary>Local scale.</summary>
    Scale,
    /// <summary>Local rotation about z, in degrees; keys are not wrapped, so 0 to 360 is a whole turn.</summary>
    Rotation,
    Color,
    Alpha,
    Sprite,
}
