/// <summary>The battle's physics layers and which of them meet.</summary>
public static class BattleLayers
{
    public const string Floor = "Floor", Wall = "Wall", Monster = "Monster", Player = "Player", Item = "Item",
        Projectile = "Projectile", Ceiling = "Ceiling", TutorialMonster = "TutorialMonster", Magnet = "Magnet",
        MonsterAttack = "MonsterAttack", MonsterShield = "MonsterShield";

    static readonly string[] Names = { Floor, Wall, Monster, Player, Item, Projectile, Ceiling, TutorialMonster, Magnet, MonsterAttack, MonsterShield };

    /// <summary>Names layers 8 to 18 and sets the collision matrix; safe to call again.</summary>
    public static void Ensure()
    {
        for (int i = 0; i < Names.Length; i++) LayerMask.Define(8 + i, Names[i]);
        Meet(Floor, Monster, Item, MonsterAttack);
        Meet(Wall, Monster, Item);
        Meet(Monster, Floor, Wall, Player, Projectile);
        Meet(TutorialMonster, Floor, Wall, Player, Projectile);
        Meet(Player, Monster, TutorialMonster, Item, MonsterAttack);
        Meet(Item, Floor, Wall, Player, Magnet);
        Meet(Projectile, Monster, TutorialMonster, Ceiling, MonsterShield);
        Meet(Ceiling, Projectile, MonsterAttack);
        // The monsters' hazards (spears, barricades, fire shots, mushrooms, slow areas) reach only the hero, the floor and the ceiling.
        Meet(MonsterAttack, Player, Floor, Ceiling);
        // A shield monster's shield stops shots and nothing else: it must not bounce on the floor or touch the hero.
        Meet(MonsterShield, Projectile);
        Meet(Magnet, Item);
    }

    static void Meet(string layer, params string[] others)
    {
        int mask = 0;
        foreach (var o in others) mask |= 1 << LayerMask.Layer(o);
        Physics2D.SetLayerCollisionMask(LayerMask.Layer(layer), mask);
    }
}
