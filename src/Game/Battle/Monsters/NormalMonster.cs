/// <summary>The splitting ball of sizes 1 to 4; its colour darkens through six bands as its health falls against the stage's largest health.</summary>
public sealed class NormalMonster : MonsterBase, ISplitMonster
{
    public List<Color> colorList = new();

    bool ISplitMonster.isCompletelySpawn { get => isCompletelySpawn; set => isCompletelySpawn = value; }
    bool ISplitMonster.isSplit { get => isSplit; set => isSplit = value; }
    List<DropItem> ISplitMonster.dropItem { get => dropItem; set => dropItem = value; }

    protected override void Awake()
    {
        base.Awake();
        if (GameManager.Instance is { } gm) colorList = gm.monsterColors;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CheckColor();
    }

    protected override void SpawnCheck()
    {
        // The base OnEnable calls this, so the flag must be set before the ball is activated;
        // OnDisable clears it again. FallDown can already use the gravity scale, which OnEnable
        // sets first.
        if (isCompletelySpawn) FallDown();
    }

    protected override void Update()
    {
        base.Update();
        CheckColor();
    }

    public override void FallDown()
    {
        base.FallDown();
        StartSpin();
    }

    public void SetSplitMonsterHp(int maxHp)
    {
        // Both values are set so the ball starts at full health; no per-frame step redraws the
        // label, so it is refreshed here.
        curHealth = maxHealth = maxHp;
        UpdateHealthUI();
    }

    public void SetSplitMonsterAtkMult(float atkMult)
    {
        normalAtkMult = atkMult;
        // Sizes count from 1 and the table from 0; a missing table or entry counts as a base
        // attack of 1.
        float b = IngameDataManager.instance?.normalMonsterData[mLevel - 1]?.mBaseAttack ?? 1;
        // The fraction is cut off: 1.5 times 5 gives 7. A product of zero or less gives 1.
        normalAtk = atkMult * b > 0f ? (int)(atkMult * b) : 1;
    }

    public void CheckColor()
    {
        // BandColor reads up to index 5, so a shorter list leaves the body's colour alone.
        if (monsterBody is null || colorList.Count < 6) return;
        monsterBody.color = BandColor(curHealth, maxNum, colorList);
    }

    /// <summary>The body colour of health h against the stage's largest health N.</summary>
    public static Color BandColor(float h, float N, IReadOnlyList<Color> c)
    {
        float b6 = (float)(N * 0.6), b5 = (float)(N * 0.5), b4 = (float)(N * 0.4), b3 = (float)(N * 0.3), b2 = (float)(N * 0.2);
        float tenth = (float)(N * 0.1);
        if (h >= b6 && h <= N) return c[0];
        // With N 1000 and h 550, t is (550 - 500) / 100 = 0.5, halfway between the two colours. At
        // h 500 it is exactly c[1], where the next band ends, so the colour never jumps.
        if (h >= b5 && h < b6) return Blend(c[1], c[0], (h - b5) / tenth);
        if (h >= b4 && h < b5) return Blend(c[2], c[1], (h - b4) / tenth);
        if (h >= b3 && h < b4) return Blend(c[3], c[2], (h - b3) / tenth);
        if (h >= b2 && h < b3) return Blend(c[4], c[3], (h - b2) / tenth);
        // The lowest band is two tenths wide, hence the division by b2; health below zero clamps
        // to c[5].
        return Blend(c[5], c[4], h / b2);
    }

    static Color Blend(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>
    /// Size 1 gives 0.02, 0.2 and 0.125; size 4 gives 0.08, 0.8 and 0.2.
    /// </summary>
    protected override (float shake, float dust, float volume) FloorFeedback => (0.02f * mLevel, 0.2f * mLevel, 0.025f * mLevel + 0.1f);
}
