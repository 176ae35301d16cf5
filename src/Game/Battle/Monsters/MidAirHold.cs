/// <summary>
/// Holds a monster still in mid-air for a skill: remembers its velocity, locks its position, shakes its
/// picture (not the body, so the physics position stays put), and on release restores the velocity.
/// </summary>
public sealed class MidAirHold
{
    readonly MonsterBase monster;
    Vector2 savedVelocity;
    public bool isHeld;

    public MidAirHold(MonsterBase monster) => this.monster = monster;

    public Vector2 SavedVelocity => savedVelocity;

    /// <summary>Locks the monster where it is and shakes it for shakeSeconds (strength 0.5, vibrato 35, out-quart).</summary>
    public void Begin(float shakeSeconds)
    {
        if (monster.rigid is not { } r) return;
        savedVelocity = r.velocity;
        r.constraints = RigidbodyConstraints2D.FreezeAll;
        r.velocity = Vector2.Zero;
        isHeld = true;
        if (monster.look is { } look)
            look.TweenShakePosition(shakeSeconds, new Vector2(0.5f, 0.5f), 35, 90f, true).SetEase(Ease.OutQuart).SetLink(monster)
                .OnComplete(() => look.localPosition = Vector3.Zero);
    }

    /// <summary>Removes the lock; the remembered velocity comes back when restoreVelocity is set.</summary>
    public void End(bool restoreVelocity = true)
    {
        if (!isHeld || monster.rigid is not { } r) return;
        isHeld = false;
        r.constraints = RigidbodyConstraints2D.FreezeRotation;
        if (restoreVelocity) r.velocity = savedVelocity;
    }

    /// <summary>Forgets a hold cut short by the monster's deactivation (which resets the body itself).</summary>
    public void Reset()
    {
        isHeld = false;
        if (monster.look is { } look) { Tweens.Kill(look); look.localPosition = Vector3.Zero; }
    }
}
