/// <summary>Kind 9: leaves a poison mushroom on the floor line at every bounce, worth valueA times its attack, for valueB seconds.</summary>
public sealed class PoisonMonster : MonsterBase
{
    public const string MushroomTag = "PoisonMushroom";

    protected override void SpawnCheck() { }

    public override void FallDown()
    {
        base.FallDown();
        StartSpin();
    }

    protected override void OnFloorBounce()
    {
        if (!MonsterSkillRecord.Has(this, mSkill, "normal")) return;
        var m = ObjectPooler.SpawnFromPool<PoisonMushroom>(MushroomTag, new Vector3(transform.position.X, FloorY, 0f), 0f);
        m.mDamage = normalAtk * mSkill!.valueA;
        m.remainTime = mSkill.valueB;
    }

    protected override (float shake, float dust, float volume) FloorFeedback => (0.06f, 0.8f, 0f);
}
