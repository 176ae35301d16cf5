/// <summary>A backdrop layer that drifts against the hero's movement at a fraction of its speed.</summary>
public sealed class BackGroundChange : Behaviour
{
    public Transform? player;
    public float parallaxFactor = 0.5f;
    public float maxOffset = 10f;
    public float smoothTime = 0.3f;
    public Vector3 prevPlayerPosition;
    public Vector3 currentVelocity;

    protected override void Start()
    {
        if (player is not null) prevPlayerPosition = player.position;
    }

    /// <summary>The x the layer heads for after the hero moved by delta: against it, at most maxOffset away.</summary>
    public static float TargetX(float ownX, float delta, float factor, float maxOffset) =>
        Mathf.Clamp(ownX - delta * factor, ownX - maxOffset, ownX + maxOffset);

    protected override void Update()
    {
        if (player is null) return;
        var p = transform.position;
        float delta = player.position.X - prevPlayerPosition.X;
        float target = TargetX(p.X, delta, parallaxFactor, maxOffset);
        p.X = Mathf.SmoothDamp(p.X, target, ref currentVelocity.X, smoothTime, Time.deltaTime);
        transform.position = p;
        prevPlayerPosition = player.position;
    }
}
