using System.Globalization;

/// <summary>
/// The merge popup's selection: empty, then a main piece whose grade's merge rule says how many material
/// slots open (one or two), then materials one by one until full. Releasing the main piece resets it all.
/// The grid cells' checks (EquipmentScrollData.mChecked) follow the selection.
/// </summary>
public sealed class MergeSelection
{
    public const int SlotCount = 3;

    public readonly MergeSlot[] slots = { new(), new(), new() };
    /// <summary>Occupied slots, the main one included; 0 while nothing is chosen.</summary>
    public int selectCount;
    /// <summary>The material count of the current merge; 1 until a main piece is chosen.</summary>
    public int maxSelect = 1;
    public string mainCardID = "";

    readonly Func<int, UpgradeInfo> rule;

    /// <summary>The merge rule of a grade comes from the given lookup (the design records by default).</summary>
    public MergeSelection(Func<int, UpgradeInfo>? rule = null) => this.rule = rule ?? DesignRule;

    static UpgradeInfo DesignRule(int grade) =>
        (Core.RSS ?? throw new InvalidOperationException("The merge selection needs the resource registry")).GetUpgradeInfo(grade.ToString(CultureInfo.InvariantCulture));

    public bool IsFull => selectCount == maxSelect + 1;

    public EquipmentBase? Main => selectCount > 0 ? slots[0].piece : null;

    /// <summary>True when a filled slot shows a piece with this id.</summary>
    public bool IsSelected(EquipmentBase piece)
    {
        foreach (var s in slots)
            if (s.state == EMergeSlotState.Filled && s.piece?.id == piece.id) return true;
        return false;
    }

    /// <summary>Whether a material slot holds a piece above level 1, whose levels the merge will refund.</summary>
    public bool HasLevelledMaterial
    {
        get
        {
            for (int i = 1; i < SlotCount; i++)
                if (slots[i].state == EMergeSlotState.Filled && slots[i].piece is { level: > 1 }) return true;
            return false;
        }
    }

    /// <summary>Whether the piece can stand beside the main piece: the same grade, and type and key as the rule asks.</summary>
    public bool Serves(EquipmentBase piece)
    {
        if (Main is not { } main) return true;
        var r = rule((int)piece.grade);
        if (piece.grade != main.grade) return false;
        if (r.isSameClass && piece.type != main.type) return false;
        if (r.isSameHero && piece.key != main.key) return false;
        return true;
    }

    /// <summary>How a grid cell shows: with no main piece everything is bright and tappable; after, equipped and unfit pieces are dimmed and unfit ones locked.</summary>
    public (bool dim, bool clickable) CellLook(EquipmentBase piece)
    {
        if (selectCount == 0) return (false, true);
        bool serves = Serves(piece);
        return (piece.isEquip || !serves, serves);
    }

    /// <summary>A tap on a grid cell in merge mode: choose it, release it, or nothing (full, dimmed or locked).</summary>
    public EMergeTap TapCell(EquipmentScrollData data)
    {
        if (data.equipment is not { } piece) return EMergeTap.Ignored;
        var (dim, clickable) = CellLook(piece);
        if (!clickable || dim || (piece.isEquip && selectCount > 1)) return EMergeTap.Ignored;
        if (IsFull || data.mChecked)
        {
            if (!data.mChecked) return EMergeTap.Ignored;
            data.mChecked = false;
            Release(data);
            return EMergeTap.Released;
        }
        data.mChecked = true;
        if (!Choose(data)) { data.mChecked = false; return EMergeTap.Ignored; }
        return EMergeTap.Chosen;
    }

    /// <summary>A tap on a filled slot: its piece leaves the selection and its grid cell is unchecked.</summary>
    public bool TapSlot(int index)
    {
        if (index < 0 || index >= SlotCount || slots[index].state != EMergeSlotState.Filled || slots[index].data is not { } data) return false;
        data.mChecked = false;
        Release(data);
        return true;
    }

    /// <summary>Puts a grid entry into the selection: the main slot first, then the first open material slot.</summary>
    public bool Choose(EquipmentScrollData data)
    {
        if (data.equipment is not { } piece || IsFull) return false;
        if (selectCount == 0) ChooseMain(data, piece);
        else
        {
            var open = FirstOpenSlot();
            if (open is null) return false;
            open.Fill(data);
        }
        selectCount++;
        return true;
    }

    void ChooseMain(EquipmentScrollData data, EquipmentBase piece)
    {
        maxSelect = rule((int)piece.grade).count;
        slots[0].Fill(data);
        for (int i = 1; i < SlotCount; i++)
        {
            if (i <= maxSelect) slots[i].Open(piece.grade, piece.type);
            else slots[i].Hide();
        }
        mainCardID = piece.id;
    }

    MergeSlot? FirstOpenSlot()
    {
        for (int i = 1; i < SlotCount; i++)
            if (slots[i].state == EMergeSlotState.Open) return slots[i];
        return null;
    }

    /// <summary>Takes a grid entry out of the selection; the main piece takes the whole selection with it.</summary>
    public void Release(EquipmentScrollData data)
    {
        if (selectCount == 0 || data.equipment is not { } piece) return;
        if (piece.id == mainCardID) { Reset(); return; }
        for (int i = 1; i < SlotCount; i++)
        {
            var s = slots[i];
            if (s.state != EMergeSlotState.Filled || s.piece?.id != piece.id) continue;
            s.Open(piece.grade, piece.type);
            selectCount--;
            return;
        }
    }

    /// <summary>Empties the selection: every slot hidden, every chosen cell unchecked.</summary>
    public void Reset()
    {
        foreach (var s in slots)
        {
            if (s.data is { } d) d.mChecked = false;
            s.Hide();
        }
        selectCount = 0;
        maxSelect = 1;
        mainCardID = "";
    }

    /// <summary>The chosen material pieces, in slot order.</summary>
    public List<EquipmentBase> Materials()
    {
        var list = new List<EquipmentBase>(2);
        for (int i = 1; i < SlotCount; i++)
            if (slots[i].state == EMergeSlotState.Filled && slots[i].piece is { } p) list.Add(p);
        return list;
    }
}
