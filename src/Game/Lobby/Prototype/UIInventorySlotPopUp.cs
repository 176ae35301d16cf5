using System.Globalization;

/// <summary>
/// The prototype inventory's detail popup: the piece's icon, grade frame, level, stat name and value, with
/// buttons to level it up or down, set its grade, and take it into the equipment slots.
/// </summary>
public sealed class UIInventorySlotPopUp : Behaviour
{
    public EquipmentBase? popUpEquip;
    public Inventory? inventory;
    public Image? equipImage, equipGrade;
    public Text? equipLevel, equipStatType, equipStatValue;
    public List<Sprite?> slotSprites = new();

    protected override void OnEnable() => Refresh();

    /// <summary>The stat value of a piece at its grade and level; nothing for a piece without a definition.</summary>
    public static float StatValue(EquipmentBase piece) =>
        piece.equipmentData is { } def && (int)piece.grade >= 0 && (int)piece.grade < def.options.Length ? def.MainStat(piece.grade, piece.level) : 0;

    public void Refresh()
    {
        if (popUpEquip is not { } piece) return;
        if (equipImage is not null) equipImage.sprite = EquipmentArt.PieceIcon(piece);
        if (equipGrade is not null) equipGrade.sprite = EquipmentArt.FromList(slotSprites, (int)piece.grade, "slot-grade-" + Math.Clamp((int)piece.grade, 0, 4));
        if (equipLevel is not null) equipLevel.text = "Lv " + piece.level;
        if (equipStatType is not null) equipStatType.text = piece.equipmentData?.statType.ToString() ?? "";
        if (equipStatValue is not null) equipStatValue.text = StatValue(piece).ToString("0.##", CultureInfo.InvariantCulture);
        inventory?.SlotOf(piece)?.SetUpgrade();
    }

    public void ClickLevelUp() => ChangeLevel(1);

    // Level 1 is the floor: level 0 would mark the piece as an empty slot.
    public void ClickLevelDown() => ChangeLevel(-1);

    void ChangeLevel(int by)
    {
        if (popUpEquip is null) return;
        popUpEquip.level = Math.Max(1, popUpEquip.level + by);
        Refresh();
    }

    public void ClickSetGrade(int grade)
    {
        if (popUpEquip is null) return;
        popUpEquip.grade = (EEquipmentGrade)Math.Clamp(grade, 0, EquipmentData.GradeCount - 1);
        Refresh();
    }

    /// <summary>Takes the piece into the lobby's equipment slots and closes.</summary>
    public void ClickTake()
    {
        if (popUpEquip is null) return;
        LobbyManager.Instance?.equipmentSlot?.Equip(popUpEquip);
        gameObject.SetActive(false);
    }
}
