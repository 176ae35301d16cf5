/// <summary>The shield bubble's look: each time it is shown it swells from a tenth to 1.3 in 0.3 s, then breathes gently.</summary>
public sealed class Projectile_Shield : Behaviour
{
    public const float Scale = 1.3f;
    float breath;

    protected override void OnEnable()
    {
        breath = 0f;
        transform.localScale = new Vector3(0.1f, 0.1f, 1f);
        transform.TweenScale(Scale, 0.3f).SetEase(Ease.OutBack).SetLink(this);
    }

    protected override void Update()
    {
        if (Tweens.IsTweening(transform)) return;
        breath += Time.deltaTime;
        float s = Scale * (1f + 0.03f * MathF.Sin(breath * 4f));
        transform.localScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Tweens.Kill(transform);
}
