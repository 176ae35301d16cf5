/// <summary>
/// One beam set of the lightning machine: at every tick it takes monsters on screen up to its count, keeps
/// them from tick to tick, and hurts each through its own beam. Level 4 A holds one monster with a charging
/// beam; level 4 B runs a second phase with room for more monsters and a gold beam.
/// </summary>
public sealed class Projectile_ChainLightning : Behaviour
{
    static readonly Color UltBStart = new(1f, 0.9830491f, 0f, 1f), UltBEnd = new(1f, 0.6276973f, 0.08018869f, 1f);

    public float mDamage, mCount, mDuration;
    public float coolTime, mCoolTimeMax = 0.05f;
    public Transform? startPoint;
    public LineController[] allLines = Array.Empty<LineController>();
    /// <summary>
    /// Entry i is hit through allLines[i], so removing an entry moves the later monsters to a lower
    /// beam.
    /// </summary>
    public readonly List<GameObject> monsters = new();
    public Vector2 checkSize;
    public bool isAttack, isUltA;
    public float ultA_Damage, ultA_CoolTime, ultA_TotalTime, tmp_ultACoolTime;
    public bool isUltB, isUpgrade;
    public float ultB_Damage, ultB_Duration, ultB_Count;
    /// <summary>The machine whose look the triggers play on.</summary>
    public AbilityPose? machine;

    protected override void Awake()
    {
        // The true argument includes inactive children, so beams that start out hidden are found
        // too.
        allLines = GetComponentsInChildren<LineController>(true).ToArray();
        checkSize = AbilityQueries.ViewSize();
    }

    protected override void OnEnable()
    {
        startPoint = transform;
        monsters.Clear();
        // Awake runs before the first OnEnable, so allLines is already filled. Beams left on from
        // the last run are hidden until a tick claims them.
        foreach (var l in allLines) l.gameObject.SetActive(false);
    }

    public void SetInfo(float damage, float lightningCount, float duration, float per)
    {
        mCount = lightningCount;
        mDuration = duration;
        mDamage = damage;
        mCoolTimeMax = per;
    }

    public void Skill_UltA(float ultValueA, float ultValueB, float ultValueC)
    {
        ultA_Damage = ultValueA;
        ultA_CoolTime = ultValueB;
        ultA_TotalTime = ultValueC;
        isUltA = true;
    }

    public void Skill_UltB(float ultValueA, float ultValueB, float ultValueC)
    {
        ultB_Damage = ultValueA;
        ultB_Duration = ultValueB;
        ultB_Count = ultValueC;
        isUltB = true;
    }

    public IEnumerator AttackEnemy()
    {
        machine?.SetTrigger("DoShotStart");
        yield return new WaitForSeconds(0.2f);
        // Opens the normal ticks in FixedUpdate. The charging beam of isUltA does not look at this
        // flag.
        isAttack = true;
        AbilityQueries.Sfx(Sfx.ChainLightningShootStart, 1f);
        AudioManager.Instance?.PlaySfxLoop(Sfx.ChainLightningShootAttack, 0.5f);
        yield return new WaitForSeconds(mDuration);
        machine?.SetTrigger("DoShotEnd");
        AudioManager.Instance?.StopSfxLoop(Sfx.ChainLightningShootAttack);
        isAttack = false;
        // With isAttack off, FixedUpdate hides the normal beams at once, while the object stays on
        // a little longer for the closing pose.
        yield return new WaitForSeconds(0.25f);
        gameObject.SetActive(false);
    }

    public IEnumerator AttackEnemy_UltB()
    {
        machine?.SetTrigger("DoShotStart");
        AbilityQueries.Sfx(Sfx.ChainLightningShootStart, 1f);
        yield return new WaitForSeconds(0.2f);
        isAttack = true;
        AudioManager.Instance?.PlaySfxLoop(Sfx.ChainLightningShootAttack, 0.5f);
        yield return new WaitForSeconds(mDuration);
        AudioManager.Instance?.StopSfxLoop(Sfx.ChainLightningShootAttack);
        // isAttack stays true through the change of phase, so the white beams go on ticking with
        // the normal count and damage until isUpgrade is set.
        machine?.SetTrigger("DoShotStartUltB");
        AbilityQueries.Sfx(Sfx.ChainLightningShootStart_UltB, 1f);
        yield return new WaitForSeconds(0.5f);
        AudioManager.Instance?.PlaySfxLoop(Sfx.ChainLightningShootAttack, 1f);
        isUpgrade = true;
        yield return new WaitForSeconds(ultB_Duration);
        AudioManager.Instance?.StopSfxLoop(Sfx.ChainLightningShootAttack);
        machine?.SetTrigger("DoShotEnd");
        isAttack = false;
        isUpgrade = false;
        yield return new WaitForSeconds(0.7f);
        gameObject.SetActive(false);
    }

    /// <summary>Hides the beam set (the end of the machine's closing pose).</summary>
    public void Exit() => gameObject.SetActive(false);

    protected override void FixedUpdate()
    {
        if (isUltA) { ChargeTick(); return; }
        if (!isAttack)
        {
            foreach (var l in allLines) if (l.gameObject.activeSelf) l.gameObject.SetActive(false);
            return;
        }
        // The counts are added before the fraction is cut off, so 2.5 + 1.5 gives room for 4.
        // ultB_Damage is a multiplier: a damage of 10 with 1.5 deals 15.
        if (isUpgrade && isUltB) Tick((int)(mCount + ultB_Count), UltBStart, UltBEnd, mDamage * ultB_Damage);
        else Tick((int)mCount, Color.white, Color.white, mDamage);
    }

    /// <summary>
    /// Adds one fixed step per call, so it may be called only once in each FixedUpdate. The
    /// interval must be exceeded, not just met: with steps of 0.02 and a limit of 0.05 a tick comes
    /// on the third step, and the excess of 0.01 is dropped.
    /// </summary>
    bool TickDue()
    {
        coolTime += Time.fixedDeltaTime;
        if (coolTime <= mCoolTimeMax) return false;
        coolTime = 0f;
        return true;
    }

    // Held monsters stay; the search only tops the list up, walking at most `room` hits in query order.
    void TopUp(int room)
    {
        // A list already longer than room is left as it is; nothing is trimmed here.
        if (monsters.Count >= room) return;
        int n = AbilityQueries.Box(new Vector2(0f, 0.5f), checkSize + new Vector2(0f, 1f));
        for (int i = 0; i < n && i < room && monsters.Count < room; i++)
        {
            var go = AbilityQueries.Hit(i).gameObject;
            // Keeps a monster that is already held, or that is reported through two colliders,
            // from taking up two beams.
            if (!monsters.Contains(go)) monsters.Add(go);
        }
    }

    void Tick(int room, Color start, Color end, float damage)
    {
        if (!TickDue()) return;
        TopUp(room);
        var from = (startPoint ?? transform).position;
        // Monsters beyond the number of beams stay in the list but are not hurt in this tick.
        for (int i = 0; i < monsters.Count && i < allLines.Length; i++)
        {
            var m = monsters[i];
            var line = allLines[i];
            line.gameObject.SetActive(true);
            line.SetLine(from, m.transform.position, start, end);
            // LineAttack may shorten the list. If B leaves A, B, C at i = 1, C moves to index 1;
            // stepping i back lets the loop visit C instead of skipping it.
            int before = monsters.Count;
            line.LineAttack(damage, m);
            if (monsters.Count < before) i--;
        }
    }

    void ChargeTick()
    {
        if (!TickDue()) return;
        // The search runs only while nothing is held, so the list never grows past one monster in
        // this mode and the beam does not jump to another while the first is kept.
        if (monsters.Count == 0 && AbilityQueries.Box(new Vector2(0f, 0.5f), checkSize + new Vector2(0f, 1f)) > 0)
            monsters.Add(AbilityQueries.Hit(0).gameObject);
        // Also covers a search that found nothing; the indexing below needs one monster and one
        // beam.
        if (monsters.Count == 0 || allLines.Length == 0) return;
        var line = allLines[0];
        line.gameObject.SetActive(true);
        line.SetPoints((startPoint ?? transform).position, monsters[0].transform.position);
        line.ultA_damage = ultA_Damage;
        line.ultA_coolTime = ultA_CoolTime;
        line.ultA_totalTime = ultA_TotalTime;
        line.LineAttack_UltA(mDamage, monsters[0]);
    }
}
