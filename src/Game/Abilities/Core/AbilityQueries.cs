/// <summary>
/// The searches the abilities share: the monster colliders in a box or circle (into one reused buffer, so a
/// search allocates nothing), the camera's view size, whether an object is alive, and whether a point has
/// left the arena (which counts as reaching the ceiling that surrounds it).
/// </summary>
public static class AbilityQueries
{
    static readonly Collider2D[] buffer = new Collider2D[128];

    public static int MonsterMask => LayerMask.GetMask(BattleLayers.Monster);

    /// <summary>The monster colliders overlapping the box, readable through Hit(i) until the next search.</summary>
    public static int Box(Vector2 centre, Vector2 size) => Physics2D.OverlapBoxNonAlloc(centre, size, 0f, buffer, MonsterMask);

    public static int Circle(Vector2 centre, float radius) => Physics2D.OverlapCircleNonAlloc(centre, radius, buffer, MonsterMask);

    /// <summary>The whole screen: a box of the camera's view size centred on the world origin.</summary>
    public static int Screen(Vector2 viewSize) => Box(Vector2.Zero, viewSize);

    public static Collider2D Hit(int index) => buffer[index];

    /// <summary>Width and height of the main camera's view; the reference portrait view without a camera.</summary>
    public static Vector2 ViewSize()
    {
        if (Camera.main is { } cam) return new Vector2(2f * cam.orthographicSize * cam.aspect, 2f * cam.orthographicSize);
        return new Vector2(17.2f, 35.8f);
    }

    public static bool Live(GameObject? go) => go is { } g && g && g.activeInHierarchy;

    public static bool Live(Component? c) => c is { } k && k && k.gameObject.activeInHierarchy;

    /// <summary>True once the point is beyond the arena by the margin on any side.</summary>
    public static bool OutOfArena(Vector3 p, float margin)
    {
        var gm = GameManager.Instance;
        float left = gm?.ArenaLeft ?? -8.6f, right = gm?.ArenaRight ?? 8.6f, top = gm?.ArenaTop ?? 18f;
        return p.X < left - margin || p.X > right + margin || p.Y > top + margin || p.Y < MonsterBase.FloorY - 6f - margin;
    }

    public static void Damage(GameObject target, float amount)
    {
        if (target.GetComponent<IDamageable>() is { } d) d.TakeDamage(amount, null);
    }

    public static void Sfx(Sfx sfx, float volume) => AudioManager.Instance?.PlaySfx(sfx, volume);

    /// <summary>The direction a sprite turned by the angle (degrees, anticlockwise) points its top to.</summary>
    public static Vector2 Up(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }
}
