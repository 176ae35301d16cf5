/// <summary>
/// Kind 12: closes its plates for a while and takes exactly 1 from every hit (the shared intake), or stops in
/// mid-air and throws a volley of spears at the hero. Keeps upright instead of spinning.
/// </summary>
public sealed class ArmorMonster : MonsterBase
{
    public const string SpearTag = "ArmorSpear";
    /// <summary>The end clip after the plates open again; its end event clears the casting flag.</summary>
    public const float SkillEndClip = 0.35f;

    public float originalRotation;
    /// <summary>The closed plates over the body, shown while the normal skill runs.</summary>
    public GameObject? plates;
    MidAirHold hold = null!;

    protected override void Awake()
    {
        base.Awake();
        originalRotation = transform.rotation;
        hold = new MidAirHold(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        plates?.SetActive(false);
    }

    protected override void SpawnCheck() { }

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
        else if (MonsterSkillRecord.Has(this, mSkill, "normal") && mSkillCool > mSkill!.coolTime)
        {
            mSkillCool = 0f;
            isSkillCasting = true;
            StartCoroutine(NormalSkill());
        }
    }

    protected override void Update()
    {
        base.Update();
        if (plates is { } p && p.activeSelf != isSkillCasting) p.SetActive(isSkillCasting);
    }

    // Closed for valueA seconds; the casting flag, and with it the 1-damage rule, lasts until the end clip's event.
    IEnumerator NormalSkill()
    {
        if (plates is { } p)
        {
            p.SetActive(true);
            p.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
            p.transform.TweenScale(1f, 0.15f).SetEase(Ease.OutBack).SetLink(this);
        }
        AudioManager.Instance?.PlaySfx(Sfx.ArmorNormalSkill, 1f);
        yield return new WaitForSeconds(mSkill!.valueA);
        Invoke(nameof(A_SkillEnd), SkillEndClip);
    }

    IEnumerator SpecialSkill()
    {
        var skill = mSpecialSkill!;
        yield return new WaitForSeconds(0.5f);
        hold.Begin(0.5f);
        yield return new WaitForSeconds(1f);
        for (int i = 0; i < skill.valueB; i++)
        {
            var spear = ObjectPooler.SpawnFromPool<ArmorSpear>(SpearTag, transform.position, 0f);
            spear.mDamage = normalAtk * skill.valueA;
            spear.mSpeed = skill.valueC;
            var target = GameManager.Instance?.player is { } hero && hero ? hero.transform.position : new Vector3(transform.position.X, FloorY, 0f);
            spear.StraightShoot(target);
            AudioManager.Instance?.PlaySfx(Sfx.ArmorSpecialSkill, 1f);
            yield return new WaitForSeconds(0.5f);
        }
        isSpecialSkillCasting = false;
        hold.End();
    }

    protected override void OnDisable()
    {
        hold.Reset();
        plates?.SetActive(false);
        base.OnDisable();
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0f);
}
