/// <summary>
/// One lightning beam: a line renderer whose frame flickers at 30 per second; it hurts the monster it is
/// tied to, and with level 4 A it charges while it holds the same monster (more damage, a wider, hotter line).
/// </summary>
public sealed class LineController : Behaviour
{
    public Projectile_ChainLightning? chainBolt;
    public LineRenderer? lineRenderer;
    public Sprite?[] textures = Array.Empty<Sprite?>();
    public int animationStep;
    public float fps = 30f, fpsCounter;
    /// <summary>
    /// Settings written by Skill_UltA; the tmp_ fields below hold the running charge, which Update
    /// advances and LineAttack_UltA reads and clears.
    /// </summary>
    public float ultA_damage, ultA_coolTime, ultA_totalTime;
    public bool isUltA_Attack;
    public float tmp_ultA_damage, tmp_ultA_coolTime, tmp_ultA_totalTime;
    /// <summary>The glowing sprite at the machine's tip that shows the level-4-A charge.</summary>
    public SpriteRenderer? chargeBolt;
    /// <summary>The monster the beam was last tied to; the line follows it between ticks.</summary>
    public GameObject? tied;

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        // The true argument includes inactive parents in the search, so the bolt is found even
        // while its object is switched off.
        chainBolt = GetComponentInParent<Projectile_ChainLightning>(true);
    }

    public void SetPoints(Vector3 from, Vector3 to)
    {
        if (lineRenderer is not { } l) return;
        // Two points must exist before they are set, and Update follows the tied monster only once
        // the count is 2.
        l.positionCount = 2;
        l.SetPosition(0, from);
        l.SetPosition(1, to);
    }

    public void SetLine(Vector3 from, Vector3 to, Color start, Color end)
    {
        SetPoints(from, to);
        if (lineRenderer is { } l) { l.startColor = start; l.endColor = end; }
    }

    protected override void Update()
    {
        // Only the far end moves here; the near end stays where the last SetPoints put it.
        if (tied is { } held && held && held.activeInHierarchy && lineRenderer is { positionCount: 2 } follow)
            follow.SetPosition(1, held.transform.position);
        fpsCounter += Time.deltaTime;
        if (fpsCounter >= 1f / fps && textures.Length > 0)
        {
            animationStep = (animationStep + 1) % textures.Length;
            if (lineRenderer is { } l) l.sprite = textures[animationStep];
            fpsCounter = 0f;
        }
        // Charging starts with the first LineAttack_UltA hit on an active monster; plain
        // LineAttack beams stop here.
        if (!isUltA_Attack) return;
        tmp_ultA_coolTime += Time.deltaTime;
        tmp_ultA_totalTime += Time.deltaTime;
        if (tmp_ultA_coolTime > ultA_coolTime)
        {
            tmp_ultA_coolTime = 0f;
            // The bonus is a fraction of the hit's damage and has no upper limit: ultA_totalTime
            // bounds the colours, not the damage.
            tmp_ultA_damage += ultA_damage;
        }
        float T = tmp_ultA_totalTime;
        // A total time of zero counts as fully charged, which also avoids dividing by zero.
        float r = ultA_totalTime > 0f ? T / ultA_totalTime : 1f;
        float t = Math.Clamp(r, 0f, 1f);
        if (chargeBolt is { } bolt)
        {
            bolt.color = new Color(1f, 1f - 0.7877358f * t, 1f - 0.05993652f * t, 1f);
            bolt.transform.localScale = new Vector3(0.5f + t, 0.5f + t, 0.5f + t);
        }
        if (lineRenderer is { } line)
        {
            line.startColor = new Color(1f, 1f - 0.7216981f * t, 1f - 0.05383992f * t, 1f);
            line.endColor = new Color(1f - 0.3776117f * t, 1f - 0.9103774f * t, 1f, 1f);
            // Uses the unclamped ratio times the elapsed seconds, so the width grows with the
            // square of time: with ultA_totalTime 4, one second gives 1.5 + 2.5 * 0.25 * 1 =
            // 2.125, and two seconds reach the cap of 4.
            float w = 1.5f + 2.5f * r * T;
            line.startWidth = w > 4f ? 4f : w;
        }
    }

    public void LineAttack(float damage, GameObject monster)
    {
        // An inactive monster takes no damage; it leaves the bolt's list and the beam switches
        // itself off.
        if (!monster.activeInHierarchy)
        {
            chainBolt?.monsters.Remove(monster);
            gameObject.SetActive(false);
            return;
        }
        tied = monster;
        AbilityQueries.Damage(monster, damage);
    }

    public void LineAttack_UltA(float damage, GameObject monster)
    {
        if (!monster.activeInHierarchy)
        {
            chainBolt?.monsters.Remove(monster);
            gameObject.SetActive(false);
            isUltA_Attack = false;
            // The charge and its look are reset together, because Update stops redrawing them once
            // isUltA_Attack is false; the values match a charge of zero.
            tmp_ultA_coolTime = tmp_ultA_totalTime = tmp_ultA_damage = 0f;
            if (chargeBolt is { } bolt) { bolt.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f); bolt.color = Color.white; }
            if (lineRenderer is { } l) { l.startColor = l.endColor = Color.white; l.startWidth = 1.5f; }
            return;
        }
        tied = monster;
        // Uses the bonus gathered before this hit, so the first hit deals plain damage; after two
        // steps of 0.1 the factor is 1.2.
        AbilityQueries.Damage(monster, (1f + tmp_ultA_damage) * damage);
        isUltA_Attack = true;
    }

    /// <summary>
    /// Stores the settings only; a charge already running keeps its time and bonus.
    /// </summary>
    public void Skill_UltA(float damage, float coolTime, float totalTime)
    {
        ultA_damage = damage;
        ultA_coolTime = coolTime;
        ultA_totalTime = totalTime;
    }
}
