/// <summary>Something that takes hits; hitMonster is the monster touching the hero, none for every other source.</summary>
public interface IDamageable
{
    void TakeDamage(float damage, MonsterBase? hitMonster);
}
