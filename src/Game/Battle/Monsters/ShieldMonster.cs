/// <summary>
/// Kind 10: carries a shield arc that stops the hero's shots (its collider is tagged "MonsterShield"), and
/// now and then stops in mid-air to drop a barricade at the hero's height somewhere across the arena.
/// </summary>
public sealed class ShieldMonster : MonsterBase
{
    public const string PickTag = "Barricade_Pick", ShovelTag = "Barricade_Shovel";
    /// <summary>The barricade's drop and shrink: added to the skill's valueB for its lifetime.</summary>
    public const float BarricadeExtraTime = 1.6f;

    public GameObject? monsterShield;
    MidAirHold hold = null!;

    protected override void Awake()
    {
        base.Awake();
        circleCollider = gameObject.GetComponentInChildren<CircleCollider2D>(true);
        hold = new MidAirHold(this);
    }

    protected override void OnEnable()
    {
        if (monsterShield is { } s)
            foreach (var e in s.GetComponentsInChildren<Effect>(true)) e.gameObject.SetActive(false);
        base.OnEnable();
    }

    protected override void SpawnCheck() { }

    public override void FallDown()
    {
        base.FallDown();
        StartSpin();
    }

    public override void SkillCheck()
    {
        base.SkillCheck();
        if (isSkillCasting || isSpecialSkillCasting) return;
        if (MonsterSkillRecord.Has(this, mSpecialSkill, "special") && mSpecialSkillCool > mSpecialSkill!.coolTime && CheckDefaultDistance(mSpecialSkill.distance))
        {
            mSpecialSkillCool = 0f;
            isSpecialSkillCasting = true;
            StartCoroutine(SpecialSkill());
        }
    }

    IEnumerator SpecialSkill()
    {
        hold.Begin(1f);
        A_Barricade();
        yield return new WaitForSeconds(1f);
        isSpecialSkillCasting = false;
        hold.End();
    }

    /// <summary>Drops a pick or a shovel barricade at a random x between the walls (3 units in), at the hero's height.</summary>
    public void A_Barricade()
    {
        var skill = mSpecialSkill;
        if (skill is null) return;
        var gm = GameManager.Instance;
        string tag = Random.Range(0, 2) == 1 ? PickTag : ShovelTag;
        float left = gm?.leftWall is { } l ? l.transform.position.X : -9f;
        float right = gm?.rightWall is { } r ? r.transform.position.X : 9f;
        float x = Random.Range(left + 3f, right - 3f);
        float y = (gm?.player is { } hero && hero ? hero.transform.position.Y : FloorY + 1f) + 0.4f;
        var b = ObjectPooler.SpawnFromPool<Barricade>(tag, new Vector3(x, y, 0f), 0f);
        b.mDamage = normalAtk * skill.valueA;
        b.remainTime = skill.valueB + BarricadeExtraTime;
    }

    protected override void OnDisable()
    {
        hold.Reset();
        base.OnDisable();
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0.2f);
}
