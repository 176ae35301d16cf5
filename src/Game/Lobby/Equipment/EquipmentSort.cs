/// <summary>
/// The three sort orders of the equipment grids (0 grade, 1 level, 2 type), shared by the equipment tab
/// and the merge popup: equipped pieces first, then the order's keys, ties kept in inventory order.
/// </summary>
public static class EquipmentSort
{
    public const int ByGrade = 0, ByLevel = 1, ByType = 2;

    static readonly string[] LabelKeys = { "Hero_ListSortTier", "Hero_ListSortLevel", "Hero_ListSortType" };

    /// <summary>The order after this one on the sort button: 0, 1, 2, then back to 0 (out-of-range values too).</summary>
    public static int Next(int alignType) => alignType is >= 0 and < 2 ? alignType + 1 : 0;

    /// <summary>The text key of the sort button's label for an order.</summary>
    public static string LabelKey(int alignType) => LabelKeys[alignType is >= 0 and <= 2 ? alignType : 0];

    /// <summary>A new list with the pieces in the order's sequence; the input is left as it was.</summary>
    public static List<EquipmentBase> Sorted(List<EquipmentBase> pieces, int alignType)
    {
        var keyed = new List<(EquipmentBase p, int i)>(pieces.Count);
        for (int i = 0; i < pieces.Count; i++) keyed.Add((pieces[i], i));
        keyed.Sort((a, b) =>
        {
            int c = Compare(a.p, b.p, alignType);
            return c != 0 ? c : a.i.CompareTo(b.i);
        });
        var result = new List<EquipmentBase>(keyed.Count);
        foreach (var (p, _) in keyed) result.Add(p);
        return result;
    }

    static int Compare(EquipmentBase a, EquipmentBase b, int alignType)
    {
        int c = b.isEquip.CompareTo(a.isEquip);
        if (c != 0) return c;
        int grade = b.grade.CompareTo(a.grade), level = b.level.CompareTo(a.level), type = a.type.CompareTo(b.type);
        int key = string.CompareOrdinal(b.key, a.key);
        return alignType switch
        {
            ByLevel => First(level, grade, type, key),
            ByType => First(type, grade, level, key),
            _ => First(grade, level, type, key),
        };
    }

    static int First(int a, int b, int c, int d) => a != 0 ? a : b != 0 ? b : c != 0 ? c : d;
}
