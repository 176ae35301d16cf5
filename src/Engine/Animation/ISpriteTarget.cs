namespace Engine;

/// <summary>Something that shows a sprite (a UI image): animation clips swap its sprite.</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
