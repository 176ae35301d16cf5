/// <summary>Debug drawing in the world: circles and boxes made of lines that disappear after a while.</summary>
public static class Debug
{
    /// <summary>A circle of segments straight pieces, starting at angle 0 on +x, counter-clockwise.</summary>
    public static void DrawCircle(Vector3 position, float radius, int segments, Color color, float duration)
    {
        if (radius <= 0 || segments <= 0) return;
        for (int i = 0; i < segments; i++)
        {
            var a = position + (Mathf.Direction(360f / segments * i) * radius).XY0();
            var b = position + (Mathf.Direction(360f / segments * (i + 1)) * radius).XY0();
            DrawLine(a, b, color, duration);
        }
    }

    /// <summary>A rotated rectangle, its copy moved half its height along direction, and the four joins.</summary>
    public static void DrawBox(Vector2 pos, Vector2 scale, Color c, float angle, Vector2 direction, float duration)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var half = scale / 2;
        corners[0] = new(-half.X, -half.Y); corners[1] = new(half.X, -half.Y);
        corners[2] = new(half.X, half.Y); corners[3] = new(-half.X, half.Y);
        for (int i = 0; i < 4; i++) corners[i] = pos + Mathf.Rotate(corners[i], angle);
        var shift = direction.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(direction) * (scale.Y / 2);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            DrawLine(corners[i].XY0(), corners[j].XY0(), c, duration);
            DrawLine((corners[i] + shift).XY0(), (corners[j] + shift).XY0(), c, duration);
            DrawLine(corners[i].XY0(), (corners[i] + shift).XY0(), c, duration);
        }
    }

    /// <summary>DrawCircle with the segment count first, the order the battle's area checks call it in.</summary>
    public static void DrawCircle(int segments, Vector3 position, float radius, Color color, float duration) =>
        DrawCircle(position, radius, segments, color, duration);

    /// <summary>DrawBox with the angle and direction before the colour, the order the battle's area checks call it in.</summary>
    public static void DrawBox(Vector2 position, Vector2 size, float angle, Vector2 direction, Color color, float duration) =>
        DrawBox(position, size, color, angle, direction, duration);

    public static void DrawLine(Vector3 a, Vector3 b, Color color, float duration)
    {
        var go = new GameObject("Debug Line");
        var line = go.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.05f;
        line.startColor = line.endColor = color;
        line.sortingOrder = 10000;
        line.positionCount = 2;
        line.SetPosition(0, a);
        line.SetPosition(1, b);
        EngineObject.Destroy(go, MathF.Max(duration, 0f));
    }
}
