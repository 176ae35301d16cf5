namespace Engine;

/// <summary>The property a tweener reads and writes; values travel as a Vector4 whatever their type.</summary>
internal enum TweenChannel
{
    None,
    Position, LocalPosition, LocalScale, Rotation, LocalRotation,
    AnchoredPosition,
    SpriteColor, SpriteAlpha, TargetColor, TargetAlpha, GroupAlpha,
    Float, Int, Vector2, Vector3, Color,
}
