/*
 * Equipping stores a marked copy of a piece at the index given by its type, adds its stat value
 * and ability tokens to the shared battle stores, then refreshes the labels and slot pictures.
 * Taking it off runs the same two helpers on the held copy with the sign reversed. StatManager and
 * IngameDataManager hold the running totals, so each addition needs its matching removal.
 */
using System.Globalization;

/// <summary>
/// The prototype lobby's six equipment slots, written straight into the battle's equipment stat layer and
/// its equipment-ability tokens. A slot holds a copy of the piece as it was when taken, so taking it off
/// removes exactly what putting it on added, whatever happened to the original since.
/// </summary>
public sealed class EquipmentSlot : Behaviour
{
    public const int SlotCount = 6;

    public readonly EquipmentBase?[] equipments = new EquipmentBase?[SlotCount];
    public Image?[] equipmentsUI = new Image?[SlotCount];
    public Image?[] equipGradesUI = new Image?[SlotCount];
    public List<Sprite?> slotSprites = new();
    public Text? statAttack, statHealth;

    protected override void Start() => RefreshLabels();

    public void Equip(EquipmentBase piece)
    {
        int slot = (int)piece.type;
        if (slot < 0 || slot >= SlotCount) return;
        // The old piece must go first: UnEquip empties the slot and hides its icon, which would
        // wipe the new piece if it ran later.
        if (equipments[slot] is { isEquip: true } held) UnEquip(held);
        var copy = new EquipmentBase
        {
            key = piece.key, id = piece.id, type = piece.type, grade = piece.grade, level = piece.level,
            equipmentData = piece.equipmentData, isEquip = true,
        };
        equipments[slot] = copy;
        AddStat(copy, 1);
        var store = IngameDataManager.Instance;
        foreach (var token in Tokens(copy))
        {
            store.equipAbility.Add(token);
            store.GetEquipmentPassiveAbility(token);
        }
        RefreshLabels();
        if (equipmentsUI[slot] is { } icon) { icon.sprite = EquipmentArt.PieceIcon(copy); icon.gameObject.SetActive(true); }
        // The fallback name only covers grades 0 to 4, so a grade of 6 asks for "slot-grade-4".
        if (equipGradesUI[slot] is { } frame) frame.sprite = EquipmentArt.FromList(slotSprites, (int)copy.grade, "slot-grade-" + Math.Clamp((int)copy.grade, 0, 4));
    }

    /// <summary>
    /// Expects the copy held in the slot, since the amounts removed are worked out from the piece
    /// passed in.
    /// </summary>
    public void UnEquip(EquipmentBase piece)
    {
        int slot = (int)piece.type;
        AddStat(piece, -1);
        var store = IngameDataManager.Instance;
        foreach (var token in Tokens(piece))
        {
            store.equipAbility.Remove(token);
            store.ReturnEquipmentPassiveAbility(token);
        }
        piece.isEquip = false;
        // Compared by reference, so a different piece of the same type does not empty the slot.
        if (slot >= 0 && slot < SlotCount && ReferenceEquals(equipments[slot], piece)) equipments[slot] = null;
        RefreshLabels();
        if (slot >= 0 && slot < SlotCount)
        {
            if (equipmentsUI[slot] is { } icon) { icon.sprite = null; icon.gameObject.SetActive(false); }
            if (equipGradesUI[slot] is { } frame) frame.sprite = EquipmentArt.EmptySlot;
        }
    }

    public void UnEquipItem(int index)
    {
        if (index >= 0 && index < SlotCount && equipments[index] is { isEquip: true } piece) UnEquip(piece);
    }

    // The grade texts of the definition's options, in order, up to the piece's grade.
    static List<string> Tokens(EquipmentBase piece)
    {
        var list = new List<string>();
        if (piece.equipmentData is not { } def) return list;
        foreach (var o in def.options)
        {
            // Stops at the first null or too high option instead of skipping it, so the options
            // must be sorted by rising grade. With option grades 1, 2, 4 and a piece of grade 2,
            // the first two are read.
            if (o is null || o.grade > piece.grade) break;
            if (!string.IsNullOrEmpty(o.gradeAbility)) list.Add(o.gradeAbility);
        }
        return list;
    }

    static void AddStat(EquipmentBase piece, int sign)
    {
        if (StatManager.Instance is not { } s || piece.equipmentData is not { } def) return;
        // The sign turns one calculation into both directions: a value of 12 adds 12 on equipping
        // and -12 on removal. That cancels only while the copy's data stays unchanged.
        float v = sign * UIInventorySlotPopUp.StatValue(piece);
        // Each piece feeds the single stat its definition names; a type not listed here changes
        // nothing.
        switch (def.statType)
        {
            case EStatType.Attack: s.equipment_Attack += v; break;
            case EStatType.AttackRate: s.equipment_AttackRate += v; break;
            case EStatType.MaxHealth: s.equipment_MaxHealth += v; break;
            case EStatType.MaxHealthRate: s.equipment_MaxHealthRate += v; break;
            case EStatType.CoolDown: s.equipment_CoolDown += v; break;
            case EStatType.CriticalRate: s.equipment_CriticalRate += v; break;
            case EStatType.CriticalDamage: s.equipment_CriticalDamage += v; break;
            case EStatType.DefenseRate: s.equipment_DefenseRate += v; break;
        }
    }

    /// <summary>
    /// Reads the final stats, so it has to run after AddStat. Without a StatManager the labels keep
    /// their old text.
    /// </summary>
    public void RefreshLabels()
    {
        if (StatManager.Instance is not { } s) return;
        if (statAttack is not null) statAttack.text = "Attack : " + s.FinalAttack.ToString("0.##", CultureInfo.InvariantCulture);
        if (statHealth is not null) statHealth.text = "MaxHealth : " + s.FinalMaxHealth.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
