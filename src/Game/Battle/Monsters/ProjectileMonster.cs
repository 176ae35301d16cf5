/// <summary>
/// Kind 7: after each floor bounce it waits for the top of the bounce and fires a fan of valueB fire shots,
/// each worth valueA times its attack; a bounce during a volley starts none. Keeps upright instead of spinning.
/// </summary>
public sealed class ProjectileMonster : MonsterBase
{
    public const string ShotTag = "FireShoot";

    public float originalRotation;
    public bool isAttack;

    protected override void Awake()
    {
        base.Awake();
        originalRotation = transform.rotation;
    }

    protected override void SpawnCheck() { }

    protected override void OnFloorBounce()
    {
        if (!isAttack && gameObject.activeInHierarchy) StartCoroutine(Volley());
    }

    IEnumerator Volley()
    {
        isAttack = true;
        yield return new WaitForSeconds(0.5f);
        while (rigid is { } r && r.velocity.Y >= 0f) yield return null;
        if (!MonsterSkillRecord.Has(this, mSkill, "normal")) { isAttack = false; yield break; }
        var skill = mSkill!;
        if (look is { } l) l.TweenPunchScale(new Vector3(0.2f, 0.2f, 0f), 0.25f, 6, 0.5f).SetLink(this);
        AudioManager.Instance?.PlaySfx(Sfx.ProjectileAttack, 0.3f);
        int n = (int)skill.valueB;
        for (int i = 0; i < skill.valueB; i++)
        {
            var shot = ObjectPooler.SpawnFromPool<FireShoot>(ShotTag, transform.position, 0f);
            float r = Random.Range(-0.3f, 0.3f);
            shot.rigid?.AddForce(new Vector2(r + 4f * (i + n % 2 - n / 2) - 4f, 14f), ForceMode2D.Impulse);
            shot.mDamage = normalAtk * skill.valueA;
        }
        isAttack = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isAttack = false;
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0.2f);
}
