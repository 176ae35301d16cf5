namespace Engine;

/// <summary>How a rotation tween turns towards its end angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round: 350° to 10° turns 20°.</summary>
    Shortest,
    /// <summary>Exactly the angle given: 0° to 720° turns twice.</summary>
    Beyond360,
}
