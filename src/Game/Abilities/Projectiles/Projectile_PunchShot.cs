/// <summary>
/// The fist mount: its punch drives the fist up and back, and at the top of the punch (the damage moment)
/// every monster the fist caught takes the punch's damage; level 4 B launches a rocket-fist copy instead.
/// </summary>
public sealed class Projectile_PunchShot : Behaviour
{
    public const string RocketTemplate = "Battle/PunchShot_UltB";
    public const float RiseSeconds = 0.12f, HoldSeconds = 0.06f, BackSeconds = 0.2f;

    public float mDamage;
    public Projectile_Punch? punch;
    public string punch_UltB = RocketTemplate;
    public string anim = "";
    public float ultB_Speed;

    protected override void Awake() => punch = GetComponentInChildren<Projectile_Punch>(true);

    public void SetInfo(float damage) => mDamage = damage;

    /// <summary>Plays a punch: "PunchAttack" or the larger "PunchAttack_UltA".</summary>
    public void SetTrigger(string name)
    {
        anim = name;
        StopAllCoroutines();
        StartCoroutine(Punch(name == "PunchAttack_UltA"));
    }

    IEnumerator Punch(bool large)
    {
        if (punch is not { } fist) yield break;
        var t = fist.transform;
        Tweens.Kill(t);
        t.localPosition = Vector3.Zero;
        float reach = large ? 4.5f : 3f, scale = large ? 1.6f : 1f;
        t.localScale = new Vector3(scale, scale, 1f);
        t.TweenLocalMove(new Vector3(0f, reach, 0f), RiseSeconds).SetEase(Ease.OutQuad);
        yield return new WaitForSeconds(RiseSeconds + HoldSeconds);
        InitAttack();
        t.TweenLocalMove(Vector3.Zero, BackSeconds).SetEase(Ease.InQuad);
        t.TweenScale(1f, BackSeconds);
    }

    /// <summary>The punch's damage moment: every caught monster takes mDamage, then the set is emptied.</summary>
    public void InitAttack()
    {
        if (punch is { } p && p.hitMonsters.Count > 0)
        {
            foreach (var m in p.hitMonsters) if (m) m.TakeDamage(mDamage, null);
            p.hitMonsters.Clear();
        }
        AbilityQueries.Sfx(Sfx.PunchShoot, 0.3f);
    }

    public void Skill_UltB(float ultValueA)
    {
        var rocket = Templates.Instantiate(punch_UltB);
        rocket.transform.position = transform.position - new Vector3(0f, 1f, 0f);
        rocket.transform.rotation = 0f;
        rocket.GetComponent<Projectile_Punch>()?.RocketShot(mDamage, ultValueA);
        AbilityQueries.Sfx(Sfx.PunchShot_UltB, 1f);
    }
}
