/// <summary>
/// Kind 14: a small ball a leader throws out. It keeps its template's gravity, speed and jump and the
/// health and attack its leader gave it, and once the leader is gone it hurts itself every frame until it dies.
/// </summary>
public sealed class LeaderMonsterChild : MonsterBase
{
    public LeaderMonster? parentMonster;

    public void SetInfo(float hp, float atk)
    {
        curHealth = maxHealth = hp;
        normalAtk = atk;
        UpdateHealthUI();
    }

    public override void FallDown()
    {
        base.FallDown();
        StartSpin();
    }

    protected override void Update()
    {
        base.Update();
        if (parentMonster is { } p && !p.gameObject.activeInHierarchy && !isDistroy) TakeDamage(MathF.Max(normalAtk, 1f), null); // at least 1, so a child given no attack still dies
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (parentMonster is { } p)
        {
            p.childCount--;
            parentMonster = null;
        }
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.02f, 0.2f, 0.125f);
}
