/// <summary>Area searches over the 2D physics world: circle, cone and box, answering the actors found.</summary>
public static class AreaCaster
{
    public const float DebugSeconds = 5f;

    /// <summary>
    /// Null means the area type has no search here; an empty array means a search ran and found
    /// nothing.
    /// </summary>
    public static T[]? GetCastedObjects<T>(AreaCastParam p) where T : Component
    {
        Collider2D[] found;
        switch (p.areaType)
        {
            case EAREA_TYPE.CIRCLE:
                found = Physics2D.OverlapCircleAll(p.from, p.distance);
                Debug.DrawCircle(new Vector3(p.from, 0f), p.distance, 32, Color.yellow, DebugSeconds);
                break;
            case EAREA_TYPE.CONE:
            {
                var all = Physics2D.OverlapCircleAll(p.from, p.distance);
                // The angle is measured from the axis to one edge, so 30 gives a cosine of 0.866
                // and a cone 60 degrees wide in all.
                float cos = MathF.Cos(p.angle * MathF.PI / 180f);
                var kept = new List<Collider2D>(all.Length);
                foreach (var c in all)
                {
                    // The test takes the collider's transform position, not its outline, so a
                    // collider that only reaches into the cone with its edge is left out.
                    var d = new Vector2(c.transform.position.X, c.transform.position.Y) - p.from;
                    float len = d.Length();
                    // At the tip there is no direction to normalize. The zero vector gives a dot
                    // product of 0, which passes only when cos is 0 or less, as with an angle of
                    // 120.
                    var u = len < 0.00001f ? Vector2.Zero : d / len;
                    if (cos <= Vector2.Dot(u, p.direction)) kept.Add(c);
                }
                found = kept.ToArray();
                DrawCone(p);
                break;
            }
            case EAREA_TYPE.BOX:
            {
                float angle = Helper.GetLookRotation(p.direction);
                // The box is centred on from, so it reaches half the distance to either side of
                // that point.
                found = Physics2D.OverlapBoxAll(p.from, new Vector2(p.width, p.distance), MathF.Abs(angle));
                DrawBox(p, MathF.Abs(angle));
                break;
            }
            default:
                return null;
        }
        // An actor with a solid and a trigger collider is found twice; it is hit once.
        var result = new List<T>(found.Length);
        // Actors are looked up on the attached rigidbody, so a collider without one yields nothing
        // even inside the area.
        foreach (var c in found)
            if (c.attachedRigidbody is { } body && body.GetComponent<T>() is { } t && !result.Contains(t)) result.Add(t);
        return result.ToArray();
    }

    static void DrawCone(AreaCastParam p)
    {
        float a = p.angle * MathF.PI / 180f;
        var tip = p.from + p.direction * p.distance;
        Debug.DrawLine(new Vector3(p.from, 0f), new Vector3(tip, 0f), Color.yellow, DebugSeconds);
        Debug.DrawLine(new Vector3(p.from, 0f), new Vector3(p.from + Rotate(p.direction, a) * p.distance, 0f), Color.yellow, DebugSeconds);
        Debug.DrawLine(new Vector3(p.from, 0f), new Vector3(p.from + Rotate(p.direction, -a) * p.distance, 0f), Color.yellow, DebugSeconds);
    }

    static void DrawBox(AreaCastParam p, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        // Half sizes, because the corners lie around the centre, as in the overlap query.
        var ax = Rotate(Vector2.UnitX, r) * (p.width / 2f);
        var ay = Rotate(Vector2.UnitY, r) * (p.distance / 2f);
        var c0 = p.from - ax - ay; var c1 = p.from + ax - ay; var c2 = p.from + ax + ay; var c3 = p.from - ax + ay;
        Debug.DrawLine(new Vector3(c0, 0f), new Vector3(c1, 0f), Color.yellow, DebugSeconds);
        Debug.DrawLine(new Vector3(c1, 0f), new Vector3(c2, 0f), Color.yellow, DebugSeconds);
        Debug.DrawLine(new Vector3(c2, 0f), new Vector3(c3, 0f), Color.yellow, DebugSeconds);
        Debug.DrawLine(new Vector3(c3, 0f), new Vector3(c0, 0f), Color.yellow, DebugSeconds);
    }

    /// <summary>
    /// Positive radians turn counterclockwise: (1, 0) by a quarter turn gives (0, 1).
    /// </summary>
    static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
