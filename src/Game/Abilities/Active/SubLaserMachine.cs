/// <summary>The laser drone: it follows the hero's x at 30% a frame and flashes its muzzles at every volley.</summary>
public sealed class SubLaserMachine : Behaviour
{
    public ParticleSystem?[] attackParticle = Array.Empty<ParticleSystem?>();
    public GameObject? player;

    protected override void OnEnable()
    {
        if (player is null) player = GameObject.Find("Player");
    }

    protected override void Update()
    {
        if (player is not { } p || !p) return;
        var at = transform.position;
        transform.position = Vector3.Lerp(at, new Vector3(p.transform.position.X, at.Y, 0f), 0.3f);
    }

    public void AttackEffect()
    {
        foreach (var ps in attackParticle) ps?.Play();
    }
}
