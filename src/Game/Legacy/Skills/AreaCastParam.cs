/// <summary>The parameters of one area search.</summary>
public readonly struct AreaCastParam
{
    public readonly Actor? actorFrom;
    public readonly EAREA_TYPE areaType;
    public readonly Vector2 from;
    /// <summary>
    /// Needs unit length for a cone, because the search compares its dot product with a cosine and
    /// does not normalize it.
    /// </summary>
    public readonly Vector2 direction;
    /// <summary>Degrees.</summary>
    public readonly float angle;
    /// <summary>
    /// Radius of a circle or cone; for a box, the side at right angles to the width.
    /// </summary>
    public readonly float distance;
    /// <summary>
    /// Read by the box search alone.
    /// </summary>
    public readonly float width;

    public AreaCastParam(Actor? actorFrom, EAREA_TYPE areaType, Vector2 from, Vector2 direction, float angle, float distance, float width)
    {
        this.actorFrom = actorFrom;
        this.areaType = areaType;
        this.from = from;
        this.direction = direction;
        this.angle = angle;
        this.distance = distance;
        this.width = width;
    }
}
