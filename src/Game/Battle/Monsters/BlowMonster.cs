/// <summary>
/// Kind 11: every coolTime seconds it winds up for 1.3 s, then rushes sideways at valueC times its speed for
/// valueB seconds, bouncing higher and hitting valueA times harder meanwhile.
/// </summary>
public sealed class BlowMonster : MonsterBase
{
    public const float WindUpSeconds = 1.3f;

    public bool isBlow;
    /// <summary>Seconds since the last rush ended (its own timer, apart from the base skill timers).</summary>
    public float coolTime;
    public float originVelocityX;
    /// <summary>The wind streaks behind the ball, shown while the rush runs (the animator's "IsBlowState").</summary>
    public GameObject? wind;

    protected override void OnEnable()
    {
        coolTime = 0f;
        base.OnEnable();
        wind?.SetActive(false);
    }

    protected override void SpawnCheck() { }

    public override void FallDown()
    {
        base.FallDown();
        StartSpin();
    }

    protected override void Update()
    {
        base.Update();
        if (!MonsterSkillRecord.Has(this, mSkill, "normal")) return;
        coolTime += Time.deltaTime;
        if (coolTime > mSkill!.coolTime && !isBlow)
        {
            isBlow = true;
            StartCoroutine(Rush());
        }
        if (wind is { } w && w.activeSelf && rigid is { } r)
            w.transform.localScale = new Vector3(r.velocity.X >= 0f ? 1f : -1f, 1f, 1f);
    }

    IEnumerator Rush()
    {
        var skill = mSkill!;
        AudioManager.Instance?.PlaySfx(Sfx.BlowNoramlSkill, 1f);
        wind?.SetActive(true);
        if (look is { } l) l.TweenShakePosition(WindUpSeconds, new Vector2(0.12f, 0.05f), 30, 90f, false).SetLink(this);
        yield return new WaitForSeconds(WindUpSeconds);
        var r = rigid!;
        originVelocityX = r.velocity.X;
        r.velocity = new Vector2(originVelocityX * skill.valueC, r.velocity.Y);
        yield return new WaitForSeconds(skill.valueB);
        float back = MathF.Abs(originVelocityX);
        r.velocity = new Vector2(r.velocity.X > 0f ? back : -back, r.velocity.Y);
        wind?.SetActive(false);
        coolTime = 0f;
        isBlow = false;
    }

    protected override float HeroContactDamage => isBlow && mSkill is { } s ? normalAtk * s.valueA : normalAtk;

    protected override float FloorJumpScale => isBlow ? 1.1f : 1f;

    protected override void OnDisable()
    {
        if (look is { } l) { Tweens.Kill(l); l.localPosition = Vector3.Zero; }
        wind?.SetActive(false);
        base.OnDisable();
        coolTime = 0f;
        isBlow = false;
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0.2f);
}
