/// <summary>
/// A mine tossed from the hero that settles on the floor and explodes on the first monster or shield that
/// touches it; level 4 A adds a column strike 3 wide and 50 tall, level 4 B opens a damage area that stays
/// ultB_DurationTime and then closes with the mine.
/// </summary>
public sealed class Projectile_LandMine : PooledPiece
{
    /// <summary>
    /// Distance kept between the mine's centre and the floor line or a side wall.
    /// </summary>
    const float Rest = 0.22f;

    public bool isAlreadyDamage;
    public Rigidbody2D? rigid;
    public float mDamage;
    public int mCount;
    public LandMine? mAbilityComponent;
    public bool isUltA;
    public float ultA_Damage;
    public bool isUltB;
    public float ultB_Damage, ultB_DurationTime, tmp_ultB_CoolTime;
    public Projectile_LandMine_UltB? ultB_Area;
    /// <summary>
    /// True from the first touch of a level 4 B mine until UltB_Exit; Update counts the area's time
    /// only while it is set.
    /// </summary>
    public bool isUltBArea;
    public AbilityPose? ultB_anim;

    protected override void Awake() => rigid = GetComponent<Rigidbody2D>();

    protected override void OnActivate()
    {
        transform.localScale = Vector3.One;
        isAlreadyDamage = false;
        // Gravity must be switched on again because FixedUpdate turns it off when the mine comes
        // to rest, and the same object is used for later tosses.
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.gravityScale = 1f; }
        if (ultB_Area is { } area)
        {
            isUltBArea = false;
            tmp_ultB_CoolTime = 0f;
            area.gameObject.SetActive(false);
        }
    }

    public void SetInfo(float damage, LandMine landMineAbility)
    {
        mAbilityComponent = landMineAbility;
        mDamage = damage;
    }

    public void MineInstall()
    {
        float r = Random.Range(-2f, 2f);
        // A push of 2 along the mine's up plus a random sideways part between -2 and 2, whose sign
        // decides the side. Being an impulse, it acts once and gravity then bends the path.
        rigid?.AddForce(AbilityQueries.Up(transform.rotation) * 2f + AbilityQueries.Up(transform.rotation - 90f) * r, ForceMode2D.Impulse);
    }

    public void SpecialMineInstall(float damage)
    {
        mDamage = damage;
        MineInstall();
    }

    public void Skill_UltA(float ultValueA)
    {
        isUltA = true;
        ultA_Damage = ultValueA;
    }

    public void Skill_UltB(float ultValueA, float ultValueB)
    {
        isUltB = true;
        ultB_Damage = ultValueA;
        ultB_DurationTime = ultValueB;
    }

    // The mine lies on the floor: the shot layer does not meet the floor, so it is stopped at the floor line
    // and kept inside the side walls.
    protected override void FixedUpdate()
    {
        if (rigid is not { } r) return;
        var p = r.position;
        var gm = GameManager.Instance;
        // Limits for the mine's centre: with the fallback walls at -8.6 and 8.6 they are -8.38 and
        // 8.38.
        float left = (gm?.ArenaLeft ?? -8.6f) + Rest, right = (gm?.ArenaRight ?? 8.6f) - Rest;
        var v = r.velocity;
        // Cancels only outward speed and keeps the fall, so a mine past a wall drops straight down
        // while one moving back inwards is left alone. The local v is updated too, since the floor
        // test below reads it.
        if ((p.X < left && v.X < 0f) || (p.X > right && v.X > 0f)) r.velocity = v = new Vector2(0f, v.Y);
        // The speed test lets a mine tossed from at or below the resting height rise first;
        // without it the toss would be stopped on its first step.
        if (p.Y <= MonsterBase.FloorY + Rest && v.Y <= 0f)
        {
            // With gravity left on, the resting mine would gain downward speed again in every
            // step.
            r.gravityScale = 0f;
            r.velocity = Vector2.Zero;
            r.position = new Vector2(p.X, MonsterBase.FloorY + Rest);
        }
    }

    protected override void Update()
    {
        if (!isUltBArea) return;
        tmp_ultB_CoolTime += Time.deltaTime;
        if (tmp_ultB_CoolTime > ultB_DurationTime)
        {
            tmp_ultB_CoolTime = 0f;
            UltB_Exit();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // A mine that has exploded ignores further triggers that arrive before it is switched off.
        // Level 4 B never sets this flag, because its mine must go on reacting while the area is
        // open.
        if (isAlreadyDamage) return;
        var go = other.gameObject;
        bool monster = go.CompareTag("Monster");
        if (!monster && !go.CompareTag("MonsterShield")) return;
        var fx = EffectManager.Instance;
        // Level 4 A is tested first, so it wins if both branches are set.
        if (isUltA)
        {
            // The touched monster takes mDamage here and can be found again by the column strike:
            // with mDamage 10 and ultA_Damage 2 that makes 10 + 20 = 30. A shield takes no direct
            // damage but still sets off the strike.
            if (monster) AbilityQueries.Damage(go, mDamage);
            fx?.LandMineHitEffect_UltA(transform.position);
            AbilityQueries.Sfx(Sfx.LandMine_UltA, 1f);
            if (mAbilityComponent is { } c) c.curMineCount--;
            SplashAttack_UltA();
        }
        else if (isUltB)
        {
            // Only the touch that opens the area starts the animation; later touches while it is
            // open just repeat the effect and sound.
            if (!isUltBArea) ultB_anim?.SetTrigger("DoLandMineUltB");
            if (monster) fx?.LandMineHitEffect_UltB2(new Vector3(go.transform.position.X, transform.position.Y, 0f));
            if (ultB_Area is { } area)
            {
                area.gameObject.SetActive(true);
                // The touch itself deals no damage in this branch; the area hurts monsters through
                // its own trigger, using this number.
                area.mDamage = ultB_Damage * mDamage;
            }
            isUltBArea = true;
            AbilityQueries.Sfx(Sfx.LandMine_UltB, 1f);
            // Leaves before the shared ending below, so the mine stays active under its area. The
            // timer is not restarted by later touches: the duration counts from the first one.
            return;
        }
        else
        {
            if (monster) AbilityQueries.Damage(go, mDamage);
            fx?.LandMineHitEffect(transform.position);
            AbilityQueries.Sfx(Sfx.LandMineHit, 0.07f);
            if (mAbilityComponent is { } c) c.curMineCount--;
        }
        isAlreadyDamage = true;
        gameObject.SetActive(false);
    }

    public void SplashAttack_UltA()
    {
        var p = transform.position;
        // The box is centred on the mine, so it reaches 1.5 units to each side and 25 up and down.
        int n = AbilityQueries.Box(new Vector2(p.X, p.Y), new Vector2(3f, 50f));
        for (int i = 0; i < n; i++) AbilityQueries.Damage(AbilityQueries.Hit(i).gameObject, ultA_Damage * mDamage);
    }

    public void UltB_Exit()
    {
        isUltBArea = false;
        // The mine switches itself off only after the 0.5 s shrink; the flag is cleared first so
        // that Update stops counting meanwhile.
        transform.TweenScale(0.1f, 0.5f).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void OnDeactivate()
    {
        // The branch flags last for one use only, so Skill_UltA or Skill_UltB has to be called
        // again each time the mine is taken out.
        isUltA = isUltB = false;
        // A shrink still running would otherwise finish later and switch off the mine in its next
        // use.
        Tweens.Kill(transform);
    }
}
