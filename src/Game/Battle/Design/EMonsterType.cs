/// <summary>Monster kinds; the number names the pool tag "Monster{n}".</summary>
public enum EMonsterType
{
    Random = 0, NormalLv1 = 1, NormalLv2 = 2, NormalLv3 = 3, NormalLv4 = 4, Stomp = 5, Slow = 6, Projectile = 7,
    Bomb = 8, Poison = 9, Shield = 10, Blow = 11, Armor = 12, Leader = 13, LeaderChild = 14,
}
