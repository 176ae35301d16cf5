/// <summary>
/// Every atlas the game draws, for the developer sheet that lays them out and for the check that no two
/// sprites standing for different things look the same. Pairs listed in Aliases are one picture on purpose.
/// </summary>
public static class ArtAtlases
{
    /// <summary>The atlases, in the order the sheet shows them.</summary>
    public static IEnumerable<SpriteAtlas> All
    {
        get
        {
            yield return HeroDress.Atlas;
            yield return BattleArt.Atlas;
            yield return BattleWeaponArt.Atlas;
            yield return BattleEffectArt.Atlas;
            yield return MonsterArt.Atlas;
            yield return ShotAbilityArt.Atlas;
            yield return AbilityArt.Atlas;
            yield return CardArt.Atlas;
            yield return AbilityIconArt.Sheet;
            yield return HudArt.Atlas;
            yield return LobbyIcons.Atlas;
            yield return EquipmentArt.Atlas;
            yield return UpgradeArt.Atlas;
            yield return GachaArt.Atlas;
            yield return RewardArt.Atlas;
            foreach (var grade in EquipmentIcons.Atlases) yield return grade;
            foreach (var skin in MapArt.Atlases) yield return skin;
        }
    }

    /// <summary>Sprites of one atlas that are the same picture on purpose, as "atlas/first" and "atlas/second".</summary>
    public static readonly HashSet<(string, string)> Aliases = new();

    public static bool IsAlias(string atlas, string a, string b) =>
        Aliases.Contains((atlas + "/" + a, atlas + "/" + b)) || Aliases.Contains((atlas + "/" + b, atlas + "/" + a));
}
