/// <summary>A screen widget that stays under the hero: each frame, after everything has moved, it goes to the hero's screen point 1.2 world units lower.</summary>
public sealed class Follow : Behaviour
{
    public const float Drop = 1.2f;
    public RectTransform? rect;

    protected override void Awake() => rect ??= transform as RectTransform;

    protected override void LateUpdate()
    {
        if (rect is null || GameManager.Instance?.player is not { } hero || Camera.main is not { } cam) return;
        var p = hero.transform.position;
        var screen = cam.WorldToScreenPoint(new Vector3(p.X, p.Y - Drop, p.Z));
        rect.position = new Vector3(screen.X, screen.Y, rect.position.Z);
    }
}
