/// <summary>
/// The look of a potion machine: its gauge fills over one cooldown (the charge speed is 1 / cooldown) and
/// empties with a recoil of the machine when it throws a potion.
/// </summary>
public sealed class HealPotionMachine : Behaviour
{
    public SpriteRenderer? gauge;
    /// <summary>Gauge fills per second; the machine's "ChargeSpeed".</summary>
    public float chargeSpeed = 1f;
    public float charge;
    /// <summary>The gauge's full height in local units.</summary>
    public float gaugeHeight = 0.76f;

    public void SetChargeSpeed(float speed) => chargeSpeed = float.IsFinite(speed) ? speed : 0f;

    /// <summary>The throw: the gauge empties and the machine kicks.</summary>
    public void DoShot()
    {
        charge = 0f;
        transform.TweenPunchScale(new Vector3(0.12f, -0.1f, 0f), 0.3f, 6).SetLink(this);
    }

    protected override void Update()
    {
        charge = MathF.Min(1f, charge + chargeSpeed * Time.deltaTime);
        if (gauge is { } g)
        {
            var s = g.transform.localScale;
            g.transform.localScale = new Vector3(s.X, gaugeHeight * charge, s.Z);
            // The gauge brightens as it nears full, so the coming throw reads at a glance.
            float k = 0.6f + 0.4f * charge;
            g.color = new Color(g.color.r, g.color.g, g.color.b, k);
        }
    }
}
