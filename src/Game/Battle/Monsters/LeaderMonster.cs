/// <summary>
/// Kind 13: throws out smaller child balls (kind 14), at most valueB alive at once, valueC per cast; its
/// children die on their own once it is gone. Keeps upright instead of spinning.
/// </summary>
public sealed class LeaderMonster : MonsterBase
{
    public const string ChildTag = "Monster14";
    /// <summary>The cast clip: the children leave at its spawn event, the cast ends at its end event.</summary>
    public const float SpawnEventAt = 0.25f, CastClip = 0.6f;

    public float originalRotation;
    public int childCount;

    protected override void Awake()
    {
        base.Awake();
        originalRotation = transform.rotation;
    }

    protected override void OnEnable()
    {
        childCount = 0;
        base.OnEnable();
    }

    protected override void SpawnCheck() { }

    public override void SkillCheck()
    {
        base.SkillCheck();
        if (isSkillCasting || isSpecialSkillCasting) return;
        if (MonsterSkillRecord.Has(this, mSkill, "normal") && mSkillCool > mSkill!.coolTime && CheckDefaultDistance(mSkill.distance) && mSkill.valueB > childCount)
        {
            mSkillCool = 0f;
            isSkillCasting = true;
            NormalSkill();
        }
    }

    void NormalSkill()
    {
        AudioManager.Instance?.PlaySfx(Sfx.LeaderNormalSkill, 1f);
        if (look is { } l) l.TweenPunchScale(new Vector3(0.25f, -0.15f, 0f), CastClip, 6, 0.5f).SetLink(this);
        Invoke(nameof(A_SpawnChildMonster), SpawnEventAt);
        Invoke(nameof(A_SkillEnd), CastClip);
    }

    /// <summary>Throws valueC children (fewer once valueB are alive) in a fan of impulses about 2 apart.</summary>
    public void A_SpawnChildMonster()
    {
        var skill = mSkill;
        if (skill is null || skill.valueC <= 0f) return;
        int n = (int)skill.valueC;
        for (int i = 0; ; i++)
        {
            var child = ObjectPooler.SpawnFromPool<LeaderMonsterChild>(ChildTag, transform.position, 0f);
            child.curHealth = child.maxHealth = maxHealth * skill.valueA;
            child.normalAtk = skill.valueA * normalAtk;
            child.UpdateHealthUI();
            child.parentMonster = this;
            // Counted into the wave like any monster, so killing a child never ends a wave while its leader lives.
            if (GameManager.Instance is { } gm) gm.totalMonsterScore += child.monsterScore;
            float r = Random.Range(-0.3f, 0.3f);
            child.rigid?.AddForce(new Vector2(r + 2f * (i + n % 2 - n / 2) - 2f, 14f), ForceMode2D.Impulse);
            childCount++;
            if (!(childCount < skill.valueB && i + 1 < skill.valueC)) break;
        }
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0f);
}
