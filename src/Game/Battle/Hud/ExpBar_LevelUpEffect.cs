/// <summary>
/// Light stripes running along the experience bar while a level-up waits to be taken; they count unscaled
/// time, so they keep running while the card offer halts the battle.
/// </summary>
public sealed class ExpBar_LevelUpEffect : Behaviour
{
    public const float Speed = -0.4f;
    public RawImage? barRawImage;

    protected override void Awake() => barRawImage ??= GetComponent<RawImage>();

    protected override void OnEnable()
    {
        if (barRawImage is { } r) r.uvRect = new Rect(0f, r.uvRect.y, r.uvRect.width, r.uvRect.height);
    }

    protected override void Update()
    {
        if (barRawImage is not { } r) return;
        var uv = r.uvRect;
        float x = uv.x + Speed * Time.unscaledDeltaTime;
        // Kept within one tile: the pattern repeats, and a small offset keeps the float exact.
        if (x < -1f) x += 1f;
        r.uvRect = new Rect(x, uv.y, uv.width, uv.height);
    }
}
