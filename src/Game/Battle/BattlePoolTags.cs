/// <summary>
/// The pool tags the battle scene configures: a pool per monster kind, the parachute, the test dummy, the
/// pickups, the monster hazards and the effects. The chapter check holds a stage's monsters and drops
/// against this list, so the lobby never starts a battle that would ask the pool for a missing tag.
/// </summary>
public static class BattlePoolTags
{
    public const string Parachute = "Parachute";
    public const string TestMonster = "TestMonster";

    /// <summary>"Monster" followed by the kind number.</summary>
    public static string Monster(EMonsterType kind) => "Monster" + ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The pickups, named after their kind (the drop keys of the monster table).</summary>
    public static readonly string[] Pickups = { "Exp_1", "Exp_2", "Exp_3", "Coin", "Health_1", "Health_2", "SuperDonut" };

    public static readonly string[] Hazards = { "ArmorSpear", "Barricade_Pick", "Barricade_Shovel", "PoisonMushroom", "SlowArea", "FireShoot" };

    static HashSet<string>? all;

    /// <summary>Every tag of the list: monster kinds 0 to 14, the parachute, the dummy, pickups, hazards, effects.</summary>
    public static IReadOnlySet<string> All => all ??= Build();

    static HashSet<string> Build()
    {
        var set = new HashSet<string>(StringComparer.Ordinal) { Parachute, TestMonster };
        foreach (EMonsterType kind in Enum.GetValues<EMonsterType>()) set.Add(Monster(kind));
        foreach (var t in Pickups) set.Add(t);
        foreach (var t in Hazards) set.Add(t);
        foreach (var t in EffectManager.Tags) set.Add(t);
        return set;
    }

    public static bool IsPickup(string tag) => Array.IndexOf(Pickups, tag) >= 0;
}
