/// <summary>
/// The shotgun in the hero's hands: its picture (swapped for the level-4 A look), the kick and pump of each
/// shot, and the reload moment of that pump, at which a level-4 B gun asks for a grenade.
/// </summary>
public sealed class ShotGunWeapon : Behaviour
{
    const float PumpSeconds = 0.3f, ReloadAt = 0.12f;

    public Sprite?[] ultGunSprites = new Sprite?[1];
    public Sprite?[] ultGunHandleSprites = new Sprite?[1];
    public SpriteRenderer? gunSprite, gunHandleSprite;
    /// <summary>Set by the level-4 B branch: every reload then raises the grenade flag.</summary>
    public bool isShotGun_UltB;
    /// <summary>Raised at a reload; the shotgun clears it when it throws the grenade.</summary>
    public bool isShotGun_UltBAttack;

    float pump;
    Vector3 restGun, restHandle;

    protected override void Awake()
    {
        if (gunSprite is { } g) restGun = g.transform.localPosition;
        if (gunHandleSprite is { } h) restHandle = h.transform.localPosition;
    }

    public void ShowUltGun()
    {
        if (gunSprite is { } g) g.sprite = ultGunSprites[0];
        if (gunHandleSprite is { } h) h.sprite = ultGunHandleSprites[0];
    }

    /// <summary>The shot: the gun kicks down and the pump runs again from its start.</summary>
    public void Fire() => pump = PumpSeconds;

    protected override void Update()
    {
        if (pump <= 0f) return;
        float before = pump;
        pump = MathF.Max(0f, pump - Time.deltaTime);
        if (before > ReloadAt && pump <= ReloadAt) Reload();
        float t = pump / PumpSeconds;
        // The kick fades over the first half; the pump slides back and forth over the whole.
        float kick = MathF.Max(0f, 2f * t - 1f) * 0.18f;
        float slide = MathF.Sin(t * MathF.PI) * 0.16f;
        if (gunSprite is { } g) g.transform.localPosition = restGun - new Vector3(0f, kick, 0f);
        if (gunHandleSprite is { } h) h.transform.localPosition = restHandle - new Vector3(0f, kick + slide, 0f);
    }

    void Reload()
    {
        AudioManager.Instance?.PlaySfx(Sfx.ShotGunReload, 0.25f);
        if (isShotGun_UltB) isShotGun_UltBAttack = true;
    }
}
