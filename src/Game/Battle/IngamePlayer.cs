/// <summary>
/// The hero: follows a drag with the offset the touch began with (or the arrow keys once they are used),
/// owns its health, regeneration, the damage pipeline every enemy hit goes through, the hit blink, death,
/// revive, super armour, healing, pickup contact, and posts its health ratio and movement on the bus.
/// </summary>
public sealed class IngamePlayer : Behaviour, IDamageable, IPlayerHealth
{
    public Rigidbody2D? rigid;
    public BoxCollider2D? playerCollider;
    /// <summary>
    /// The finger's x minus the hero's x when the touch began. With the hero at 2 and the touch at
    /// 3 it is 1; a finger dragged to 5 then gives a target of 4, so the hero does not jump under
    /// the finger.
    /// </summary>
    public float deltaX;
    public Vector3 moveVec;
    public float hAxis;
    /// <summary>
    /// The camera's view in world units, measured once in Awake and used by GetAllItems as its
    /// search box.
    /// </summary>
    public Vector2 checkSize;
    /// <summary>The hero's pace: 12 normally; a slow area sets it to 1.5 while the hero stands in it.</summary>
    public float speed = NormalSpeed;
    public const float NormalSpeed = 12f;
    public float curHealth, maxHealth;
    /// <summary>
    /// FixedUpdate uses the x alone and keeps the body's own y.
    /// </summary>
    public Vector2 targetPosition;
    /// <summary>
    /// isMoving says a drag is giving a target; isWalking says the last physics step really moved
    /// the hero towards it.
    /// </summary>
    public bool isMoving, isWalking;
    public float healthGenerateCoolTime;
    public Coroutine? superArmorCoroutine;
    /// <summary>
    /// isShield is spent by one hit that was not evaded. isTestMoving is set by the first arrow key
    /// and not cleared in this class, which turns touch control off from then on.
    /// </summary>
    public bool isDeath, isRebirth, isSuperArmor, isShield, isTestMoving;
    /// <summary>Invulnerability set from outside (the level-up offer); the hit blink has its own flag.</summary>
    public bool isNormalArmor;
    /// <summary>The 0.2 s after a hit in which further hits are ignored.</summary>
    public bool isHitBlink;
    public float positionX;
    public GameObject? superArmorEffect;
    /// <summary>The body's animator ("DoRebirth"), the revive burst's template, and the masks shown only during super armour.</summary>
    public Animator? anim;
    public string? rebirthEffect;
    public SpriteMask[] superArmorMasks = Array.Empty<SpriteMask>();
    public Transform? weapon;
    public readonly List<SpriteRenderer> bodySprites = new();
    /// <summary>
    /// True while tmp_CriticalRate contains the +1 added by SuperArmor, so that it is taken back
    /// exactly once.
    /// </summary>
    bool superArmorCritBonus;
    /// <summary>
    /// Seconds of gun recoil left, counting down from 0.08 in Update.
    /// </summary>
    float recoil;

    /// <summary>
    /// Fields cannot implement interface properties, so these forward to the public fields of the
    /// same name.
    /// </summary>
    float IPlayerHealth.maxHealth { get => maxHealth; set => maxHealth = value; }
    float IPlayerHealth.curHealth { get => curHealth; set => curHealth = value; }
    public float CurHealth { get => curHealth; set => curHealth = value; }
    public float MaxHealth { get => maxHealth; set => maxHealth = value; }

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody2D>();
        playerCollider = GetComponent<BoxCollider2D>();
        if (Camera.main is { } cam) checkSize = new Vector2(2f * cam.orthographicSize * cam.aspect, 2f * cam.orthographicSize);
        gameObject.GetComponentsInChildren(true, bodySprites);
        // Just the first three renderers in hierarchy order take the hit and death colours;
        // reordering the hero's children changes which ones they are.
        if (bodySprites.Count > 3) bodySprites.RemoveRange(3, bodySprites.Count - 3);
        SetArmorMasks(false);
    }

    void SetArmorMasks(bool on)
    {
        foreach (var m in superArmorMasks)
        {
            // Skips entries that are unassigned or already destroyed.
            if (!m) continue;
            m.enabled = on;
            m.gameObject.SetActive(on);
        }
    }

    protected override void Start()
    {
        var stats = StatManager.Instance;
        if (stats is not null) stats.hero = this;
        // The minimum of 1 keeps the ratio curHealth / maxHealth defined wherever it is posted.
        // Without a StatManager the hero starts at 100.
        curHealth = maxHealth = Math.Max(1f, stats?.FinalMaxHealth ?? 100f);
        healthGenerateCoolTime = 0f;
        isSuperArmor = isNormalArmor = false;
        positionX = transform.position.X;
        var bus = ConditionManager.Instance;
        // Posted after both health values are set, so listeners of either notice read a full bar.
        bus?.PostNotification(ECondtionType.HealthRate, this, curHealth / maxHealth);
        bus?.PostNotification(ECondtionType.StageStart);
    }

    protected override void Update()
    {
        HealthGenerate();
        // Keys are read before touch, so the frame that first sees an arrow key already skips
        // GetTouch. Both merely record the wish to move; the movement itself happens in
        // FixedUpdate.
        GetInput();
        if (!isTestMoving) GetTouch();
        var gm = GameManager.Instance;
        // The counterpart to TakeDamage, which turns the warning on below 20 %. With a maximum of
        // 100 it goes off at 20 and stays at 19; super armour hides it at any health.
        if ((curHealth >= 0.2f * maxHealth || isSuperArmor) && gm?.hpWarningScreenEffect is { } warn && warn.activeSelf) warn.SetActive(false);
        PositionCheck();
        if (recoil > 0f && weapon is { } w)
        {
            recoil = MathF.Max(0f, recoil - Time.deltaTime);
            // The weapon drops and slides back as recoil runs out: y is 0.50 at 0.08 s left, 0.56
            // at 0.04 s and 0.62 at rest.
            w.localPosition = new Vector3(w.localPosition.X, 0.62f - 0.12f * (recoil / 0.08f), w.localPosition.Z);
        }
    }

    public void HealthGenerate()
    {
        float regen = StatManager.Instance?.HealthGenerate ?? 0f;
        // Without regeneration the timer stands still and keeps the time gathered so far.
        if (regen == 0f) return;
        healthGenerateCoolTime += Time.deltaTime;
        if (healthGenerateCoolTime >= 5f)
        {
            healthGenerateCoolTime = 0f;
            // The stat is a share of maximum health given each 5 seconds, not an amount of points;
            // HealPlayer applies the recovery bonus.
            HealPlayer(regen);
        }
    }

    public void GetInput()
    {
        hAxis = Input.GetAxisRaw("Horizontal");
        if (hAxis != 0f) isTestMoving = true;
    }

    public void GetTouch()
    {
        if (Input.touchCount == 0)
        {
            if (rigid is { } r0 && r0.velocity != Vector2.Zero) r0.velocity = Vector2.Zero;
            return;
        }
        var gm = GameManager.Instance;
        if (gm is { isSpawnEnd: true }) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began && EventSystem.current is { } es && es.IsPointerOverGameObject()) return;
        // During a level-up offer a touch counts as lifted, so the hero stops instead of following
        // the finger behind the offer.
        var phase = gm is { isLevelUpState: true } ? TouchPhase.Ended : touch.phase;
        float x = Camera.main is { } cam ? cam.ScreenToWorldPoint(new Vector3(touch.position.X, touch.position.Y, 0f)).X : touch.position.X;
        switch (phase)
        {
            case TouchPhase.Began: deltaX = x - transform.position.X; break;
            case TouchPhase.Moved:
                targetPosition = new Vector2(x - deltaX, transform.position.Y);
                isMoving = true;
                break;
            case TouchPhase.Ended:
                isMoving = false;
                isWalking = false;
                if (rigid is { } r) r.velocity = Vector2.Zero;
                break;
        }
    }

    public void PositionCheck()
    {
        float x = transform.position.X;
        // positionX is updated only when a notice is posted, so very slow movement adds up until
        // it passes 0.001 and is not lost.
        if (MathF.Abs(x - positionX) <= 0.001f) return;
        positionX = x;
        ConditionManager.Instance?.PostNotification(ECondtionType.PlayerPosition);
    }

    protected override void FixedUpdate()
    {
        if (rigid is not { } r) return;
        var gm = GameManager.Instance;
        bool won = gm is { isSpawnEnd: true };
        var pos = r.position;
        float pace = Pace;
        if (isTestMoving)
        {
            if (isDeath) { isWalking = false; r.velocity = Vector2.Zero; return; }
            if (won) return;
            moveVec = hAxis == 0f ? Vector3.Zero : new Vector3(MathF.Sign(hAxis), 0f, 0f);
            // Steps by 12 units per second times the pace: a slow area's speed of 1.5 gives a pace
            // of 0.125, hence 1.5 units per second.
            r.MovePosition(Clamp(new Vector2(pos.X + moveVec.X * NormalSpeed * pace * Time.fixedDeltaTime, pos.Y)));
            isWalking = moveVec != Vector3.Zero;
        }
        else if (isMoving && !isDeath && !won)
        {
            // Close enough counts as arrived. The step below covers a share of the distance, so it
            // would keep creeping without reaching the target.
            if (MathF.Abs(pos.X - targetPosition.X) < 0.001f) { isWalking = false; r.velocity = Vector2.Zero; }
            else
            {
                isWalking = true;
                // Each physics step covers 30 % of what is left, scaled by the pace: from 10 units
                // away it moves 3, then 2.1. At a pace of 0.125 the first step is 0.375.
                r.MovePosition(Clamp(pos + (new Vector2(targetPosition.X, pos.Y) - pos) * (0.3f * pace)));
            }
        }
        else if (isDeath) { isWalking = false; r.velocity = Vector2.Zero; }
    }

    /// <summary>
    /// The share of the normal movement a slowed hero keeps (speed / 12). A speed of 0 or above normal moves
    /// at the normal pace: leaving a slow area writes the stat move speed, which the tables leave at 0.
    /// </summary>
    public float Pace => speed > 0f && speed < NormalSpeed ? speed / NormalSpeed : 1f;

    /// <summary>
    /// A shove away from an obstacle (a barricade). The hero is kinematic and ignores impulses, so the
    /// impulse becomes a step of impulse × 0.25 units; the drag's offset moves with it, so the finger has to
    /// travel that far again to walk back.
    /// </summary>
    public void Push(Vector2 impulse)
    {
        if (isDeath) return;
        float step = impulse.X * 0.25f;
        var p = transform.position;
        var to = Clamp(new Vector2(p.X + step, p.Y));
        transform.position = new Vector3(to.X, p.Y, p.Z);
        // Target and offset shift together, or the next drag event would pull the hero straight
        // back. With the finger at 5 and an offset of 1 the target is 4; a step of 1 makes the
        // offset 0 and the target 5.
        targetPosition = new Vector2(targetPosition.X + step, targetPosition.Y);
        deltaX -= step;
    }

    // The hero stays between the walls (its half width inside them).
    Vector2 Clamp(Vector2 p)
    {
        var gm = GameManager.Instance;
        if (gm is null) return p;
        float half = (playerCollider?.size.X ?? 1f) * 0.5f;
        // With the left wall at -5 and a collider 1 wide, the limit is -5 + 0.5 + 0.5 = -4. The
        // walls must stand at least the collider's width plus 1 apart, since Math.Clamp throws
        // when left exceeds right.
        float left = (gm.leftWall?.transform.position.X ?? -100f) + 0.5f + half;
        float right = (gm.rightWall?.transform.position.X ?? 100f) - 0.5f - half;
        return new Vector2(Math.Clamp(p.X, left, right), p.Y);
    }

    /// <summary>The recoil of the gun's shot (the animation's attack flag of the original clip).</summary>
    public void NormalGunAttack() => recoil = 0.08f;

    /// <summary>
    /// A hit passes immunity, evasion, the shield, reflection and defence in that order before it
    /// costs health. The order decides which effects a stopped hit still has.
    /// </summary>
    public void TakeDamage(float damage, MonsterBase? hitMonster)
    {
        // Zero damage is let through and still counts as a hit, with its blink and sound.
        if (isDeath || isSuperArmor || isNormalArmor || isHitBlink || damage < 0f) return;
        var stats = StatManager.Instance;
        var gm = GameManager.Instance;
        if (Random.Range(0f, 1f) <= (stats?.EvadeRate ?? 0f))
        {
            // An evaded hit ends here: it is not counted, leaves the shield up and starts no
            // blink.
            FloatingMessage.ShowEvade(transform.position);
            return;
        }
        var bus = ConditionManager.Instance;
        // Posted ahead of the shield check, so a hit the shield absorbs is counted too.
        bus?.PostNotification(ECondtionType.HitCount, this);
        if (isShield) { isShield = false; return; }
        float reflect = stats?.ReflectRate ?? 0f;
        if (reflect > 0f && hitMonster is { } m && m.gameObject.activeInHierarchy)
        {
            // Reflection uses the damage before defence and returns at least 1: a rate of 0.3 on
            // 10 gives 3, and 0.05 on 10 gives 0.5, raised to 1.
            float back = Math.Max(1f, reflect * damage);
            if (float.IsInfinity(back)) back = float.MaxValue;
            ((IDamageable)m).TakeDamage(back, null);
            EffectManager.Instance?.ReflectDamageEffect(m.transform.position);
        }
        // The defence rate is the share removed: 0.2 turns 10 damage into 8.
        damage -= damage * (stats?.DefenseRate ?? 0f);
        CameraShake.main?.Shake(new ShakePreset(0.5f, 0.35f, 22f));
        AudioManager.Instance?.PlaySfx(Sfx.PlayerHit, 0.3f);
        if (MathF.Floor(curHealth) >= 1f)
        {
            curHealth -= damage;
            StartCoroutine(HitBlink());
            if (curHealth < 0.2f * maxHealth && gm?.hpWarningScreenEffect is { } warn) warn.SetActive(true);
        }
        // Health below 1 counts as dead: 10 minus 9.5 leaves 0.5, which floors to 0. It is then
        // set to exactly 0, so the ratio posted at the end is not negative.
        if (MathF.Floor(curHealth) <= 0f)
        {
            curHealth = 0f;
            if (gm?.hpWarningScreenEffect is { } warn) warn.SetActive(false);
            isDeath = true;
            // Rebirth reverses the trigger, magnet area, rotation and colour set here; a further
            // change made on death needs its counterpart there.
            if (playerCollider is { } c) c.isTrigger = true;
            if (StatManager.Instance?.upgradeSpecial_magnetArea == true) gm?.magnetArea?.SetActive(false);
            foreach (var s in bodySprites) s.color = new Color(0.45f, 0.45f, 0.5f, 1f);
            transform.TweenLocalRotate(90f, 0.4f).SetLink(this);
            gm?.GameOver();
        }
        bus?.PostNotification(ECondtionType.HealthRate, this, curHealth / maxHealth);
    }

    IEnumerator HitBlink()
    {
        isHitBlink = true;
        var screen = GameManager.Instance?.playerHitScreenEffect;
        screen?.SetActive(true);
        for (int i = 0; i < 2; i++)
        {
            foreach (var s in bodySprites) s.color = Color.red;
            yield return new WaitForSeconds(0.05f);
            foreach (var s in bodySprites) s.color = Color.white;
            yield return new WaitForSeconds(0.05f);
        }
        screen?.SetActive(false);
        isHitBlink = false;
    }

    public void HealPlayer(float healMult)
    {
        if (isDeath) return;
        // healMult is a share of maximum health: 0.1 of 200 with a recovery rate of 0.5 heals 200
        // × 0.1 × 1.5 = 30. The floating text shows this full amount even when the cap below trims
        // it.
        float amount = maxHealth * healMult * (1f + (StatManager.Instance?.RecoveryRate ?? 0f));
        curHealth += amount;
        FloatingMessage.ShowHealthUp(transform.position, amount);
        if (curHealth > maxHealth) curHealth = maxHealth;
        ConditionManager.Instance?.PostNotification(ECondtionType.HealthRate, this, curHealth / maxHealth);
    }

    public IEnumerator Rebirth(float hpMult)
    {
        if (StatManager.Instance?.upgradeSpecial_magnetArea == true) GameManager.Instance?.magnetArea?.SetActive(true);
        // Health returns at once, but isDeath stays set for the next 0.7 s, so hits, healing and
        // movement are still refused while the hero stands up.
        curHealth = maxHealth * hpMult;
        transform.TweenLocalRotate(0f, 0.4f).SetLink(this);
        anim?.SetTrigger(HeroLooks.RebirthTrigger);
        if (rebirthEffect is { } template && Templates.Exists(template))
            Templates.Instantiate(template).transform.position = transform.position + new Vector3(0f, -1f, 0f);
        yield return new WaitForSeconds(0.7f);
        isDeath = false;
        foreach (var s in bodySprites) s.color = Color.white;
        if (playerCollider is { } c) c.isTrigger = false;
        // Started in the same step that ends death. A coroutine runs up to its first wait at once,
        // so isSuperArmor is set before another hit can arrive.
        superArmorCoroutine = StartCoroutine(SuperArmor(5f, true));
        ConditionManager.Instance?.PostNotification(ECondtionType.HealthRate, this, curHealth / maxHealth);
    }

    /// <summary>
    /// Super armour for superTime plus the SuperArmorTime stat. The colour effect raises the critical rate by
    /// 1 while it lasts; the routine adds and takes back exactly its own bonus, also when a new one replaces it.
    /// </summary>
    public IEnumerator SuperArmor(float superTime, bool isColorEffect)
    {
        var stats = StatManager.Instance;
        SetArmorMasks(true);
        AudioManager.Instance?.PlaySfx(Sfx.SuperArmor, 0.4f);
        // Takes back the bonus of a run that was replaced before its end; otherwise two runs would
        // add 2 to the critical rate.
        DropCritBonus();
        isSuperArmor = true;
        var screen = GameManager.Instance?.superArmorScreenEffect;
        // Switched off first, so a run without the colour effect hides what an earlier run left
        // on, and a run with it enables the effect afresh.
        superArmorEffect?.SetActive(false);
        screen?.SetActive(false);
        if (isColorEffect)
        {
            superArmorEffect?.SetActive(true);
            screen?.SetActive(true);
            FloatingMessage.ShowSuperArmor(transform.position);
            if (stats is not null) { stats.tmp_CriticalRate += 1f; superArmorCritBonus = true; }
        }
        // Holds back the last 4 seconds for the closing animation. With the colour effect, 5 s
        // plus a stat of 1 waits 2 s here and 4 s below, 6 in all; a total under 4 still lasts 4.
        yield return new WaitForSeconds(Math.Max(0f, superTime + (stats?.SuperArmorTime ?? 0f) - 4f));
        if (isColorEffect)
        {
            // The closing animations play while the hero is still protected, which warns the
            // player before isSuperArmor drops.
            superArmorEffect?.GetComponent<Animator>()?.SetTrigger(HeroLooks.EffectEndTrigger);
            screen?.GetComponent<Animator>()?.SetTrigger(HeroLooks.ScreenEffectEndTrigger);
            yield return new WaitForSeconds(4f);
        }
        DropCritBonus();
        superArmorEffect?.SetActive(false);
        SetArmorMasks(false);
        screen?.SetActive(false);
        superArmorCoroutine = null;
        isSuperArmor = false;
    }

    void DropCritBonus()
    {
        if (!superArmorCritBonus) return;
        // Cleared before the stat is touched, so repeated calls from SuperArmor and OnDestroy
        // subtract no more than was added.
        superArmorCritBonus = false;
        if (StatManager.Instance is { } s) s.tmp_CriticalRate -= 1f;
    }

    /// <summary>
    /// A destroyed hero's coroutine does not reach its end, so the bonus has to be taken back here
    /// or it would stay in the StatManager.
    /// </summary>
    protected override void OnDestroy() => DropCritBonus();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDeath) return;
        var go = collision.gameObject;
        // A pickup needs both the Item tag and an IGettable component; other collisions are
        // ignored.
        if (go.CompareTag("Item") && go.GetComponent<IGettable>() is { } item) item.GetItem(gameObject);
    }

    /// <summary>
    /// Reused between calls to avoid allocating. It also caps one sweep at 256 hits; pickups beyond
    /// that stay where they are.
    /// </summary>
    readonly RaycastHit2D[] sweep = new RaycastHit2D[256];

    /// <summary>Every pickup in view flies to the hero.</summary>
    public void GetAllItems()
    {
        // The zero direction makes this cast an overlap test. The box is centred on the world
        // origin, not on the hero, so it matches the view as long as the camera is centred there.
        int n = Physics2D.BoxCastNonAlloc(Vector2.Zero, checkSize, 0f, Vector2.Zero, sweep, 1f, LayerMask.GetMask(BattleLayers.Item));
        for (int i = 0; i < n; i++)
            if (sweep[i].collider?.gameObject.GetComponent<IGettable>() is { } g) g.AbsorbItem(gameObject);
    }
}
