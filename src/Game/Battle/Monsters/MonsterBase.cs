/// <summary>
/// The base of every enemy ball: spawn values, falling and bouncing, the shared damage intake (kind bonus,
/// critical, armour), the one-time death with its split or kill and drop roll, freeze, the floor shadow
/// and the health label. Pooled: everything a life changes is reset on activation or deactivation.
/// </summary>
public abstract class MonsterBase : Behaviour, IDamageable, IPoolEnable
{
    public const float FloorY = -6.1f;
    static readonly Color CriticalYellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public Rigidbody2D? rigid;
    public CircleCollider2D? circleCollider;
    public float curHealth, maxHealth, normalAtk, normalAtkMult;
    public TextMesh? textHealth;
    public readonly float[] leftAndRight = { -1f, 1f };
    public bool isShowing, isCompletelySpawn, isDistroy, isFreeze, isPulling, isSplit;
    /// <summary>The first fall was thrown at a hero standing by a wall (SpawnManager.Aim): the first bounce gives back the kind's own speed.</summary>
    public bool isThrown;
    public int mLevel;
    public float defaultGravityScale;
    public int maxNum;
    public MonsterData? monsterData;
    public SpriteRenderer? monsterBody;
    /// <summary>The ball's rotating seam: the spin turns it, so the health label stays upright.</summary>
    public Transform? spinPart;
    /// <summary>The node of the picture and the label, which the hit pulse scales; without one the pulse scales the monster (and its collider).</summary>
    public Transform? look;
    public GameObject? shadowEffect;
    public float shadowDistance;
    public SpriteRenderer? shadowColor;
    public float moveSpeed, jumpForce, difficulty;
    public int monsterScore = 1;
    public MonsterSkill? mSkill, mSpecialSkill;
    public float mSkillCool, mSpecialSkillCool;
    public bool isSkillCasting, isSpecialSkillCasting;
    public List<DropItem> dropItem = new();

    protected float spinDirection = 1f;
    protected bool spinning;
    Vector3 baseScale = Vector3.One;
    float flash, pulse;
    // The body's own colour, which the hit flash starts from and returns to (a special kind keeps its hue).
    Color restColor = Color.white;
    // The hit pulse: 0.06 s up by 0.18, 0.06 s back, in-quad; replayed from the start by every hit.
    const float PulseSeconds = 0.12f;
    int shownHealth = int.MinValue;
    Coroutine? freezeRoutine;

    public bool IsUnique => mLevel > 4;

    // A scaled collider has its shape rebuilt every step the scale changes, so the pulse stays on the picture.
    Transform Pulsed => look is { } l && l ? l : transform;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody2D>();
        circleCollider = GetComponent<CircleCollider2D>();
        monsterBody = gameObject.GetComponentInChildren<SpriteRenderer>(true);
        if (monsterBody is { } body) restColor = body.color;
        textHealth = gameObject.GetComponentInChildren<TextMesh>(true);
        maxNum = GameManager.Instance?.stageMaxNum ?? 1;
        baseScale = Pulsed.localScale;
        if (shadowEffect is not null) shadowColor = shadowEffect.GetComponent<SpriteRenderer>();
        shadowDistance = 0f;
        mSkillCool = mSpecialSkillCool = 0f;
    }

    protected override void OnEnable()
    {
        foreach (var e in gameObject.GetComponentsInChildren<Effect>(true))
            if (!ReferenceEquals(e.gameObject, gameObject)) e.gameObject.SetActive(false);
        isDistroy = isSkillCasting = isSpecialSkillCasting = false;
        difficulty = GameManager.Instance?.stageLevel ?? 1;
        defaultGravityScale = difficulty * 0.5f;
        SetZ();
        SpawnCheck();
        CopyDefinition();
        flash = pulse = 0f;
    }

    public void OnPoolEnable() { }

    /// <summary>Speed, jump, skills and (unless split) drops from the held definition.</summary>
    protected void CopyDefinition()
    {
        if (monsterData is not { } d) return;
        moveSpeed = d.mMoveSpeed;
        jumpForce = d.mJumpforce;
        mSkill = d.mMonsterSkill;
        mSpecialSkill = d.mMonsterSpecialSkill;
        if (!isSplit) dropItem = d.mMonsterDropItemList;
    }

    protected virtual void SpawnCheck() { }

    /// <summary>
    /// The spawn values of a pattern. The definition's own values are copied here as well, and the skill
    /// timers restart, so a reused monster carries nothing of its previous life.
    /// </summary>
    public void SetMonsterSetting(PatternInfo p)
    {
        monsterData = p.monsterData;
        CopyDefinition();
        mSkillCool = mSpecialSkillCool = 0f;
        isShowing = true;
        if (rigid is { } r) { r.gravityScale = 0f; r.velocity = Vector2.Zero; }
        normalAtk = p.spawnAtk;
        normalAtkMult = p.spawnAtkMult;
        maxHealth = p.spawnHp != 0 ? p.spawnHp : maxNum * 0.1f;
        curHealth = maxHealth;
        UpdateHealthUI();
    }

    public virtual void FallDown()
    {
        isShowing = false;
        if (rigid is { } r)
        {
            r.gravityScale = defaultGravityScale;
            r.velocity = new Vector2(transform.position.X < 0f ? moveSpeed : -moveSpeed, 0f);
        }
    }

    /// <summary>Starts the slow spin: one turn per 24 s, in a random direction.</summary>
    /// <summary>
    /// A ball that slipped through the floor (a fast fall can pass the floor's edge between two steps) is
    /// set back on it and bounces up, instead of falling for ever and holding its wave open.
    /// </summary>
    void KeepAboveFloor()
    {
        var p = transform.position;
        if (p.Y > FloorY - 1f) return;
        float radius = (circleCollider?.radius ?? 0.5f) * MathF.Abs(transform.lossyScale.Y);
        transform.position = new Vector3(p.X, FloorY + radius + 0.05f, p.Z);
        if (rigid is { } r) r.velocity = new Vector2(r.velocity.X, MathF.Abs(r.velocity.Y) * 0.5f + 4f);
    }

    /// <summary>
    /// Turns back a ball found past a side wall and moving away from the arena. The wall turns a ball by its
    /// trigger, once, on entering it; a ball that crossed it while a skill ignored the wall (a stomp) would
    /// otherwise roll on outside, out of the hero's reach, and its wave would never end.
    /// </summary>
    void KeepInsideWalls()
    {
        if (isShowing || isFreeze || rigid is not { } r || GameManager.Instance is not { } gm) return;
        if (gm.leftWall is not { } left || gm.rightWall is not { } right) return;
        float x = transform.position.X;
        bool pastLeft = x < left.transform.position.X && r.velocity.X < 0f;
        bool pastRight = x > right.transform.position.X && r.velocity.X > 0f;
        if (pastLeft || pastRight) WallTurn();
    }

    protected void StartSpin()
    {
        spinDirection = leftAndRight[Random.Range(0, 2)];
        spinning = true;
    }

    protected override void Update()
    {
        KeepAboveFloor();
        KeepInsideWalls();
        CheckShadow();
        SkillCheck();
        if (spinning && !isFreeze && spinPart is { } s) s.localRotation -= 360f / 24f * spinDirection * Time.deltaTime;
        if (pulse > 0f)
        {
            pulse = MathF.Max(0f, pulse - Time.deltaTime);
            float t = PulseSeconds - pulse;
            float k = t < 0.06f ? t / 0.06f : 1f - (t - 0.06f) / 0.06f;
            float g = 0.18f * k * k;
            Pulsed.localScale = baseScale + new Vector3(g, g, g);
        }
        StepLabelFlash();
        if (flash > 0f)
        {
            flash -= Time.deltaTime;
            if (monsterBody is { } b) b.color = Color.Lerp(restColor, Color.white, Mathf.Clamp01(flash / 0.08f) * 0.7f);
        }
    }

    public void CheckShadow()
    {
        if (shadowEffect is not { } sh) return;
        var p = transform.position;
        sh.transform.position = new Vector3(p.X, FloorY, 0f);
        float radius = circleCollider?.radius ?? 0.5f;
        shadowDistance = MathF.Abs(p.Y - radius - FloorY);
        if (shadowColor is { } c) c.color = new Color(1f, 1f, 1f, shadowDistance <= 5f ? (5f - shadowDistance) / 5f : 0f);
    }

    public virtual void SkillCheck()
    {
        mSkillCool += Time.deltaTime;
        mSpecialSkillCool += Time.deltaTime;
    }

    public float GetCurHealth() => curHealth;

    public void UpdateHealthUI()
    {
        int shown = (int)curHealth;
        if (shown == shownHealth || textHealth is null) return;
        shownHealth = shown;
        float radius = circleCollider?.radius ?? 0.5f;
        var text = HealthLabel.Text(shown, radius);
        textHealth.text = text;
        textHealth.characterSize = HealthLabel.CharacterSize(text, radius, textHealth.fontSize);
    }

    public void SetZ()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, Random.Range(0f, 0.9f) + mLevel);
    }

    void IDamageable.TakeDamage(float damage, MonsterBase? hitMonster) => TakeDamage(damage, hitMonster);

    public virtual void TakeDamage(float damage, MonsterBase? hitMonster)
    {
        var stats = StatManager.Instance;
        if (stats is not null)
        {
            if (mLevel > 4) damage *= 1f + stats.UniqueDamage + stats.DefaultDamage;
            else if (mLevel >= 1) damage *= 1f + stats.NormalDamage + stats.DefaultDamage;
        }
        bool critical = false;
        if (stats is not null && Random.Range(0f, 1f) < stats.CriticalRate)
        {
            damage *= stats.CriticalDamage;
            critical = true;
            if (mLevel != 0) FlashLabel();
        }
        if (mLevel == 12 && isSkillCasting) damage = 1f;
        curHealth -= damage;
        if (GameManager.Instance is { } gm) gm.totalDps += damage;
        pulse = PulseSeconds;
        flash = 0.08f;
        FloatingDamageNumber.Show(transform.position, damage, critical, (circleCollider?.radius ?? 0.5f) * MathF.Abs(transform.lossyScale.Y));
        if (curHealth >= 1f)
        {
            UpdateHealthUI();
            return;
        }
        if (isDistroy) return;
        isDistroy = true;
        Die();
    }

    // The critical flash of the label: to yellow and 1.3 times its size in 0.07 s, back in 0.05 s. Driven
    // from Update rather than by a tween sequence, so a stream of critical hits allocates nothing.
    const float LabelUp = 0.07f, LabelDown = 0.05f;
    float labelFlash;

    void FlashLabel() => labelFlash = LabelUp + LabelDown;

    void StepLabelFlash()
    {
        if (labelFlash <= 0f || textHealth is not { } t) return;
        labelFlash = MathF.Max(0f, labelFlash - Time.deltaTime);
        float since = LabelUp + LabelDown - labelFlash;
        float k = since < LabelUp ? since / LabelUp : 1f - (since - LabelUp) / LabelDown;
        if (labelFlash == 0f) k = 0f;
        t.color = Color.Lerp(Color.white, CriticalYellow, k);
        float s = 1f + 0.3f * k;
        t.transform.localScale = new Vector3(s, s, labelFlash == 0f ? 1f : 0f);
    }

    /// <summary>The one-time death: split (sizes 2 to 4) or kill with its events and drops, then the feedback.</summary>
    protected virtual void Die()
    {
        var gm = GameManager.Instance;
        if (mLevel is >= 2 and <= 4) Split();
        else
        {
            var bus = ConditionManager.Instance;
            bus?.PostNotification(ECondtionType.KillCount, this);
            if (mLevel > 4)
            {
                bus?.PostNotification(ECondtionType.UniqueKillCount, this);
                if (gm is not null) gm.uniqueKillCount++;
            }
            if (gm is not null)
            {
                gm.killCount++;
                gm.uiKillText?.CountUp();
            }
            if (mLevel != 14) SpawnItems(dropItem);
            // What the monster added to the wave's score when it came in (a bomb adds nothing).
            if (gm is not null) gm.totalMonsterScore -= monsterScore;
        }
        var p = transform.position;
        bool light = mLevel is >= 1 and <= 4 or 14;
        CameraShake.main?.Shake(new ShakePreset(0.2f, light ? 0.08f : 0.14f, 25f));
        if (light) EffectManager.Instance?.SpawnMonsterClearEffect(p);
        else EffectManager.Instance?.SpawnUniqueMonsterClearEffect(p);
        AudioManager.Instance?.PlaySfx(Sfx.MonsterClear, 0.4f);
        gameObject.SetActive(false);
    }

    void Split()
    {
        int L = mLevel;
        var gm = GameManager.Instance;
        var p = transform.position;
        float leftX = gm?.leftWall is { } lw ? lw.transform.position.X : -100f;
        float rightX = gm?.rightWall is { } rw ? rw.transform.position.X : 100f;
        bool toMiddle = isShowing || isPulling;
        string tag = BattlePoolTags.Monster((EMonsterType)(L - 1));
        for (int i = 0; i < 2; i++)
        {
            float r = Random.Range(0.25f, 0.35f);
            float a = Random.Range(0f, 2f);
            float x;
            if (toMiddle) x = p.X < 0f ? p.X + (i + 1) * r * (L - 1) : p.X - (i + 1) * r * (L - 1);
            else if (p.X < leftX + 0.5f) x = leftX + 0.5f + r * (L - 1);
            else if (p.X > rightX - 0.5f) x = rightX - 0.5f - r * (L - 1);
            else x = p.X + leftAndRight[i] * r * (L - 1);
            var ball = ObjectPooler.SpawnFromPool_SplitMonster<MonsterBase>(tag, new Vector3(x, p.Y + a, 0f), 0f, normalAtkMult, (int)(maxHealth * 0.5f), dropItem);
            if (ball.rigid is { } br)
            {
                float vx = toMiddle ? (p.X < 0f ? ball.moveSpeed : -ball.moveSpeed) : leftAndRight[i] * ball.moveSpeed;
                br.velocity = new Vector2(vx, MathF.Sqrt(difficulty) * 6f);
            }
            SpawnManager.Instance?.AddActiveMonster(ball);
        }
    }

    /// <summary>For each entry, dropCount tries at dropRate out of 100, each a pickup of the entry's key.</summary>
    public void SpawnItems(List<DropItem> dropItems)
    {
        var p = transform.position;
        foreach (var d in dropItems)
        {
            if (d.key is null) continue;
            for (int i = 0; i < d.dropCount; i++)
                if (Random.Range(0f, 100f) <= d.dropRate) ObjectPooler.SpawnFromPool(d.key, new Vector3(p.X, p.Y, 0f), 0f);
        }
    }

    public virtual void Freeze(float freezeDuration)
    {
        if (isFreeze || isShowing || !gameObject.activeInHierarchy) return;
        freezeRoutine = StartCoroutine(FreezeRoutine(freezeDuration));
    }

    IEnumerator FreezeRoutine(float seconds)
    {
        isFreeze = true;
        var r = rigid!;
        var v = r.velocity;
        r.constraints = RigidbodyConstraints2D.FreezeAll;
        yield return new WaitForSeconds(seconds);
        r.constraints = RigidbodyConstraints2D.FreezeRotation;
        r.velocity = v;
        isFreeze = false;
        freezeRoutine = null;
    }

    /// <summary>True when the monster, neither entering nor frozen, is at least skillDistance above the floor.</summary>
    public bool CheckDefaultDistance(float skillDistance)
    {
        if (isShowing || isFreeze) return false;
        var hit = Physics2D.Raycast(new Vector2(transform.position.X, transform.position.Y), new Vector2(0f, -1f), Screen.height, LayerMask.GetMask(BattleLayers.Floor));
        return hit && skillDistance <= hit.distance;
    }

    public void A_SkillEnd() => isSkillCasting = false;
    public void A_SpecialSkillEnd() => isSpecialSkillCasting = false;

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        StopAllCoroutines();
        freezeRoutine = null;
        labelFlash = 0f;
        spinning = false;
        if (spinPart is { } s) s.localRotation = 0f;
        transform.rotation = 0f;
        if (textHealth is { } t) { t.transform.localScale = Vector3.One; t.color = Color.white; }
        Pulsed.localScale = baseScale;
        if (rigid is { } r) { r.velocity = Vector2.Zero; r.constraints = RigidbodyConstraints2D.FreezeRotation; }
        isFreeze = isPulling = isSplit = isShowing = isCompletelySpawn = isThrown = false;
        CancelInvoke();
        ObjectPooler.ReturnToPool(gameObject);
    }

    protected override void OnDestroy() => ObjectPooler.ReturnToPool(gameObject);

    /// <summary>The feedback of a floor bounce: shake strengths, dust size and bounce volume.</summary>
    protected abstract (float shake, float dust, float volume) FloorFeedback { get; }

    /// <summary>Whether touching the hero deals the contact damage.</summary>
    protected virtual bool HurtsHero => true;

    /// <summary>The contact damage to the hero (a rushing blow monster hits harder).</summary>
    protected virtual float HeroContactDamage => normalAtk;

    /// <summary>The factor on the floor's jump impulse (a rushing blow monster jumps higher).</summary>
    protected virtual float FloorJumpScale => 1f;

    /// <summary>After a floor bounce: the kinds that leave something on the floor or fire from the bounce.</summary>
    protected virtual void OnFloorBounce() { }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (rigid is null) return;
        if (go.CompareTag("Floor"))
        {
            FloorJump(FloorJumpScale);
            var (shake, dust, volume) = FloorFeedback;
            BounceFeedback(shake, dust, volume);
            OnFloorBounce();
        }
        if (go.CompareTag("Wall"))
        {
            if (isShowing || isFreeze) return;
            WallTurn();
            return;
        }
        if (HurtsHero && go.CompareTag("Player") && go.GetComponent<IDamageable>() is { } hero) hero.TakeDamage(HeroContactDamage, this);
    }

    /// <summary>The floor's bounce: the fall speed is dropped before the impulse, so every bounce rises as high.</summary>
    protected void FloorJump(float scale)
    {
        if (rigid is not { } r) return;
        float vx = r.velocity.X;
        if (isThrown)
        {
            isThrown = false;
            vx = (transform.position.X > 0f ? -1f : 1f) * moveSpeed;
        }
        r.velocity = new Vector2(vx, 0f);
        r.AddForce(new Vector2(0f, MathF.Sqrt(difficulty) * jumpForce * scale), ForceMode2D.Impulse);
    }

    /// <summary>The shake, the dust at the floor line and the bounce sound; a zero leaves its part out.</summary>
    protected void BounceFeedback(float shake, float dust, float volume)
    {
        if (shake > 0f) CameraShake.main?.Shake(new ShakePreset(0.2f, shake, 25f));
        if (dust > 0f) EffectManager.Instance?.DustEffect(new Vector3(transform.position.X, FloorY, 0f), dust);
        if (volume > 0f) AudioManager.Instance?.PlaySfx(Sfx.MonsterBounce, volume);
    }

    /// <summary>The wall rule: the horizontal speed turns back towards the middle.</summary>
    protected void WallTurn()
    {
        if (rigid is not { } r) return;
        float speed = MathF.Abs(r.velocity.X);
        r.velocity = new Vector2(transform.position.X > 0f ? -speed : speed, r.velocity.Y);
    }
}
