/// <summary>
/// The laser beam standing up from the hero: every mCoolTimeMax seconds (every physics step at 0) each
/// monster in its box takes the tick damage, doubled for all of them while one is in the narrower upgrade
/// beam of the long laser; the level-4 B wide beam charges, fires for a while and fades.
/// </summary>
public sealed class Projectile_LaserGun : Behaviour
{
    public float mDamage;
    public float mCoolTimeMax;
    public float mWidth = 1f;
    /// <summary>The damage boxes at unit width (world size = box × the beam's x scale), centred on the beam.</summary>
    public Vector2 mainBoxCollider = new(0.6f, 50f), upgradeBoxCollider = new(0.22f, 50f), ultBBoxCollider = new(2.4f, 50f);
    public bool isUpgrade;
    /// <summary>The tick's factor while a monster is in the upgrade beam (the long laser's Va).</summary>
    public float upgradeFactor = 2f;
    public GameObject? upgradeLaserBeam;
    public float coolTime;
    public SpriteRenderer? ultBLaserBeam;
    public bool isUltB;
    public float ultB_Damage = 1f;
    public float ultB_DurationTime;
    public float tmp_ultB_CoolTime;
    /// <summary>The main beam's picture, which flickers.</summary>
    public Transform? look;
    /// <summary>The wide beam picture's x scale while it fires.</summary>
    public float wideWidth = 1.6f;

    readonly Collider2D[] found = new Collider2D[64], upgradeFound = new Collider2D[8];
    Coroutine? ultBRoutine;
    Tweener? widthTween;

    protected override void OnEnable()
    {
        var audio = AudioManager.Instance;
        audio?.StopSfxLoop(Sfx.LaserGunAttack);
        audio?.PlaySfxLoop(Sfx.LaserGunAttack, 0.3f);
        isUltB = false;
        ultBRoutine = null;
        if (ultBLaserBeam is { } wide) wide.gameObject.SetActive(false);
    }

    public void SetInfo(float damage, float widthLevel, float pertime)
    {
        mDamage = damage;
        if (widthLevel != mWidth)
        {
            mWidth = widthLevel;
            CheckLaserSize();
        }
        mCoolTimeMax = pertime;
    }

    /// <summary>Tweens the beam's x scale to its width over 1 s.</summary>
    public void CheckLaserSize()
    {
        widthTween?.Kill();
        widthTween = transform.TweenScaleX(mWidth, 1f).SetLink(this);
    }

    protected override void FixedUpdate()
    {
        coolTime += Time.fixedDeltaTime;
        if (coolTime <= mCoolTimeMax) return;
        coolTime = 0f;
        int monsters = (1 << LayerMask.Layer(BattleLayers.Monster));
        int n = Query(isUltB ? ultBBoxCollider : mainBoxCollider, found, monsters);
        if (n == 0) return;
        bool doubled = isUpgrade && Query(upgradeBoxCollider, upgradeFound, monsters) > 0;
        float tick = mDamage * (isUltB ? ultB_Damage : 1f) * (doubled ? upgradeFactor : 1f);
        var hero = GameManager.Instance?.player is { } h && h ? h.transform.position : transform.position;
        for (int i = 0; i < n; i++)
        {
            if (found[i] is not { } c || !c || c.gameObject.GetComponent<IDamageable>() is not { } m) continue;
            m.TakeDamage(tick, null);
            var point = c.bounds.ClosestPoint(hero);
            if (doubled) EffectManager.Instance?.UpgradeLaserHitEffect(point, c);
            else EffectManager.Instance?.LaserHitEffect(point, c);
        }
    }

    int Query(Vector2 box, Collider2D[] into, int mask)
    {
        var p = transform.position;
        return Physics2D.OverlapBoxNonAlloc(new Vector2(p.X, p.Y), new Vector2(box.X * MathF.Abs(transform.lossyScale.X), box.Y), 0f, into, mask);
    }

    float lookWidth;

    protected override void Awake() => lookWidth = look?.localScale.X ?? 1f;

    protected override void Update()
    {
        if (look is { } l) l.localScale = new Vector3(lookWidth * (1f + 0.08f * MathF.Sin(Time.time * 47f)), l.localScale.Y, 1f);
    }

    /// <summary>Starts the wide beam again from its charge: ultValueB times the damage for ultValueC seconds.</summary>
    public void Skill_UltB(float ultValueB, float ultValueC)
    {
        ultB_Damage = ultValueB;
        ultB_DurationTime = ultValueC;
        if (ultBLaserBeam is { } wide) wide.gameObject.SetActive(true);
        StopCoroutine(ultBRoutine);
        ultBRoutine = StartCoroutine(UltB_Attack());
    }

    public IEnumerator UltB_Attack()
    {
        var audio = AudioManager.Instance;
        audio?.PlaySfx(Sfx.LaserGun_UltB_Charge, 1f);
        var wide = ultBLaserBeam;
        if (wide is not null)
        {
            Tweens.Kill(wide);
            Tweens.Kill(wide.transform);
            wide.color = new Color(1f, 1f, 1f, 0.25f);
            wide.transform.localScale = new Vector3(0.15f, wide.transform.localScale.Y, 1f);
            wide.TweenFade(0.5f, 1.5f).SetLink(this);
        }
        yield return new WaitForSeconds(1.5f);
        isUltB = true;
        audio?.PlaySfxLoop(Sfx.LaserGun_UltB_Attack, 1f);
        if (wide is not null)
        {
            wide.color = Color.white;
            wide.transform.TweenScaleX(wideWidth, 0.15f).SetEase(Ease.OutBack).SetLink(this);
        }
        yield return new WaitForSeconds(ultB_DurationTime);
        audio?.StopSfxLoop(Sfx.LaserGun_UltB_Attack);
        wide?.TweenFade(0f, 0.4f).SetLink(this);
        yield return new WaitForSeconds(0.4f);
        isUltB = false;
        wide?.gameObject.SetActive(false);
        ultBRoutine = null;
    }
}
