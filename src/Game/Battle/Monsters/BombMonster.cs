/// <summary>
/// Kind 8: falls with a lit fuse and blows up at its first floor contact, handing a fixed 100 to the hero
/// when the hero is within 3 units; the blast is no kill. Touching the hero does nothing.
/// </summary>
public sealed class BombMonster : MonsterBase
{
    public const float BlastRadius = 3f, BlastDamage = 100f;

    public float originalRotation;
    /// <summary>The spark at the end of the fuse, which flickers.</summary>
    public Transform? spark;
    readonly Collider2D[] found = new Collider2D[4];
    float flicker;

    protected override void Awake()
    {
        base.Awake();
        originalRotation = transform.rotation;
    }

    protected override void SpawnCheck() { }

    protected override void Update()
    {
        base.Update();
        if (spark is { } s)
        {
            flicker += Time.deltaTime * 18f;
            float k = 0.8f + 0.35f * MathF.Abs(MathF.Sin(flicker));
            s.localScale = new Vector3(k, k, 1f);
        }
    }

    protected override bool HurtsHero => false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Floor"))
        {
            Explode();
            return;
        }
        if (go.CompareTag("Wall") && !isShowing && !isFreeze) WallTurn();
    }

    void Explode()
    {
        var p = transform.position;
        EffectManager.Instance?.BombMonsterEffect(new Vector3(p.X, FloorY, 0f));
        CameraShake.main?.Shake(new ShakePreset(0.3f, 0.2f, 25f));
        int n = Physics2D.OverlapCircleNonAlloc(new Vector2(p.X, p.Y), BlastRadius, found, LayerMask.GetMask(BattleLayers.Player));
        for (int i = 0; i < n; i++)
        {
            if (found[i]?.gameObject.GetComponent<IDamageable>() is { } hero)
            {
                hero.TakeDamage(BlastDamage, null);
                break;
            }
        }
        if (GameManager.Instance is { } gm)
        {
            // A landed bomb costs a kill, but the count never goes below none: it feeds the quests' totals.
            if (gm.killCount > 0) gm.killCount--;
            gm.uiKillText?.CountUp();
        }
        gameObject.SetActive(false);
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0f, 0f, 0f);
}
