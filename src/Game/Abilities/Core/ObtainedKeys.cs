using System.Globalization;

/// <summary>How the battle names an obtained level: "Key_level_A|B" for an ability, "Key_level" for a passive.</summary>
public static class ObtainedKeys
{
    /// <summary>The key of an active ability's level; level 1 is always branch A.</summary>
    public static string Active(string key, int level, int branch) =>
        key + "_" + level.ToString(CultureInfo.InvariantCulture) + (level <= 1 || branch == 0 ? "_A" : "_B");

    public static string Passive(string key, int level) => key + "_" + level.ToString(CultureInfo.InvariantCulture);
}
