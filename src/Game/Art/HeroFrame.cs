/// <summary>Where a hero figure was drawn: its design box's origin and scale on the canvas, and its right hand in design units.</summary>
public readonly record struct HeroFrame(Vector2 origin, float scale, Vector2 hand)
{
    /// <summary>A design point (96 x 128 box, y down) on the canvas.</summary>
    public Vector2 P(Vector2 design) => origin + design * scale;
}
