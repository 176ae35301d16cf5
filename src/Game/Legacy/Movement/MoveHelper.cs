/// <summary>
/// Moves a slot's body for the turn battle: sets and reads its velocity, holds it still during a hit-stop
/// and gives the held velocity back afterwards, reflects it, and tells when the body has come to rest.
/// The owning slot calls <see cref="Step"/> every physics step.
/// </summary>
public sealed class MoveHelper
{
    public Rigidbody2D? body;
    /// <summary>Unit direction of the last velocity set; zero when that velocity was (almost) zero.</summary>
    public Vector2 direction;
    public Vector2 rollbackVelocity;
    public float pauseTime;
    /// <summary>The contact filter: triggers are used, and only the layers of this mask.</summary>
    public bool useTriggers = true;
    public int layerMask = Physics2D.DefaultRaycastLayers;
    public readonly RaycastHit2D[] hit = new RaycastHit2D[1];

    public MoveHelper(Rigidbody2D? body = null) => this.body = body;

    public bool isPause => pauseTime > 0f;

    public void SetLayerMask(int mask) => layerMask = mask;

    public void SetVelocity(Vector2 velocity)
    {
        if (isPause) rollbackVelocity = velocity;
        else if (body is not null) body.velocity = velocity;
        float len = velocity.Length();
        direction = len <= 0.00001f ? Vector2.Zero : velocity / len;
    }

    public Vector2 GetVelocity() => isPause ? rollbackVelocity : body?.velocity ?? Vector2.Zero;

    /// <summary>Only lengthens a running pause.</summary>
    public void Pause(float duration)
    {
        if (duration <= pauseTime) return;
        pauseTime = duration;
        if (body is not null && body.velocity.LengthSquared() >= 1e-10f)
        {
            rollbackVelocity = body.velocity;
            body.velocity = Vector2.Zero;
        }
    }

    public void Step(float time)
    {
        if (!isPause) return;
        pauseTime -= time;
        if (pauseTime <= 0f)
        {
            pauseTime = 0f;
            Resume();
        }
    }

    public void Resume()
    {
        SetVelocity(rollbackVelocity);
        rollbackVelocity = Vector2.Zero;
    }

    public void Reset()
    {
        if (body is not null) body.velocity = Vector2.Zero;
        rollbackVelocity = Vector2.Zero;
    }

    public void Reflect(Vector2 normal)
    {
        var v = GetVelocity();
        SetVelocity(v - 2f * Vector2.Dot(normal, v) * normal);
    }

    public bool isFinishedMoving =>
        !isPause && (body?.velocity.Length() ?? 0f) <= 0.1f && rollbackVelocity == Vector2.Zero;

    /// <summary>A ray from the body towards the nearest point of the collider's bounds.</summary>
    public RaycastHit2D GetCollisionPoint(Collider2D collider)
    {
        var from = body?.position ?? Vector2.Zero;
        var b = collider.bounds;
        var closest = new Vector2(Math.Clamp(from.X, b.min.X, b.max.X), Math.Clamp(from.Y, b.min.Y, b.max.Y));
        var d = closest - from;
        float len = d.Length();
        var dir = len < 0.00001f ? Vector2.Zero : d / len;
        bool old = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = useTriggers;
        try { return Physics2D.Raycast(from, dir, float.PositiveInfinity, layerMask); }
        finally { Physics2D.queriesHitTriggers = old; }
    }
}
