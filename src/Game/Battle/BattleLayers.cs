/// <summary>The battle's physics layers and which of them meet.</summary>
public static class BattleLayers
{
    public const string Floor = "Floor", Wall = "Wall", Monster = "Monster", Player = "Player", Item = "Item",
        Projectile = "Projectile", Ceiling = "Ceiling", TutorialMonster = "TutorialMonster", Magnet = "Magnet";

    static readonly string[] Names = { Floor, Wall, Monster, Player, Item, Projectile, Ceiling, TutorialMonster, Magnet };

    /// <summary>Names layers 8 to 16 and sets the collision matrix; safe to call again.</summary>
    public static void Ensure()
    {
        for (int i = 0; i < Names.Length; i++) LayerMask.Define(8 + i, Names[i]);
        Meet(Floor, Monster, Item);
        Meet(Wall, Monster, Item);
        Meet(Monster, Floor, Wall, Player, Projectile);
        Meet(TutorialMonster, Floor, Wall, Player, Projectile);
        Meet(Player, Monster, TutorialMonster, Item);
        Meet(Item, Floor, Wall, Player, Magnet);
        Meet(Projectile, Monster, TutorialMonster, Ceiling);
        Meet(Ceiling, Projectile);
        Meet(Magnet, Item);
    }

    static void Meet(string layer, params string[] others)
    {
        int mask = 0;
        foreach (var o in others) mask |= 1 << LayerMask.Layer(o);
        Physics2D.SetLayerCollisionMask(LayerMask.Layer(layer), mask);
    }
}
