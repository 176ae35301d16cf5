/// <summary>
/// The equipment tokens Ability_Add{key} and Ability_Remove{key}, which grant or take back weapons and
/// abilities at battle start. Other names are skipped.
/// </summary>
public static class EquipmentAbilityTokens
{
    public const string Add = "Ability_Add";
    public const string Remove = "Ability_Remove";

    /// <summary>Applies every piece of one equipment text (split at ";") to the battle's equipment abilities.</summary>
    public static void Apply(string text, IReadOnlyList<Ability> allAbilities, List<Ability> equipAbilities)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var piece in text.Split(';')) ApplyPiece(piece, allAbilities, equipAbilities);
    }

    /// <summary>One token: add appends the first loaded definition of the key; remove drops its first entry.</summary>
    public static bool ApplyPiece(string piece, IReadOnlyList<Ability> allAbilities, List<Ability> equipAbilities)
    {
        if (!UpgradeToken.TryRead(piece, out var name, out var key)) return false;
        if (name == Add)
        {
            var def = Find(allAbilities, key);
            if (def is null) return false;
            equipAbilities.Add(def);
            return true;
        }
        if (name == Remove)
        {
            for (int i = 0; i < equipAbilities.Count; i++)
                if (equipAbilities[i].key == key) { equipAbilities.RemoveAt(i); return true; }
        }
        return false;
    }

    static Ability? Find(IReadOnlyList<Ability> all, string key)
    {
        foreach (var a in all) if (a.key == key) return a;
        return null;
    }
}
