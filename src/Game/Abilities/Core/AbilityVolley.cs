/// <summary>
/// The volley timer of the machine abilities: ready opens an active phase of durationTime with an interval of
/// durationTime / shootCount; during it a volley is fired each time the carried-over clock reaches the
/// interval; then the component waits and turns ready again.
/// </summary>
public static class AbilityVolley
{
    public static void Step(AbilityComponent c, ref float activeTime, ref float wait, float waitLoad)
    {
        switch (c.mState)
        {
            case AbilityComponent.EAbiltyState.ready:
                c.mState = AbilityComponent.EAbiltyState.active;
                activeTime = c.durationTime;
                c.coolTimeMax = c.shootCount > 0 ? c.durationTime / c.shootCount : float.PositiveInfinity;
                break;
            case AbilityComponent.EAbiltyState.active:
                if (activeTime > 0f)
                {
                    c.coolTime += Time.fixedDeltaTime;
                    if (c.coolTime >= c.coolTimeMax)
                    {
                        c.Activate(c.spawnPoint);
                        c.coolTime -= c.coolTimeMax;
                    }
                    activeTime -= Time.fixedDeltaTime;
                }
                else
                {
                    wait = waitLoad;
                    c.mState = AbilityComponent.EAbiltyState.cooldown;
                }
                break;
            default:
                if (wait > 0f) wait -= Time.fixedDeltaTime;
                else c.mState = AbilityComponent.EAbiltyState.ready;
                break;
        }
    }

    /// <summary>
    /// Turns the body towards the target: angular speed proportional to the cross of the direction to the
    /// target and the body's up, and the velocity along the up.
    /// </summary>
    public static void Steer(Rigidbody2D r, Transform t, Vector3 target, float rotateSpeed, float speed)
    {
        var up = AbilityQueries.Up(t.rotation);
        var d = new Vector2(target.X, target.Y) - r.position;
        d = d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        r.angularVelocity = -rotateSpeed * (d.X * up.Y - d.Y * up.X);
        r.velocity = up * speed;
    }
}
