/// <summary>The braking tween of a slot's body.</summary>
public static class FrictionTween
{
    /// <summary>Tweens the body's linear drag from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener DOFriction(this Rigidbody2D body, float endValue, float duration) =>
        Tweens.To(() => body.drag, v => body.drag = v, endValue, duration).SetTarget(body);
}
