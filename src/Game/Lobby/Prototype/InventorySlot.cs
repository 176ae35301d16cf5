/// <summary>One cell of the prototype inventory: the piece's icon, the frame of its grade and "Lv" with its level.</summary>
public sealed class InventorySlot : Behaviour
{
    public EquipmentBase? equipment;
    public Button? slotButton;
    public Image? inventorySlotImage, inventoryItemImage;
    public Text? inventoryItemLevel;
    public List<Sprite?> slotSprites = new();

    protected override void Awake()
    {
        slotButton ??= GetComponent<Button>();
        inventorySlotImage ??= GetComponent<Image>();
    }

    protected override void Start() => SetSlot(equipment);

    public void SetSlot(EquipmentBase? piece)
    {
        equipment = piece;
        bool has = piece is not null;
        if (inventoryItemImage is not null)
        {
            inventoryItemImage.gameObject.SetActive(has);
            if (piece is not null) inventoryItemImage.sprite = EquipmentArt.PieceIcon(piece);
        }
        if (inventoryItemLevel is not null) inventoryItemLevel.gameObject.SetActive(has);
        SetUpgrade();
    }

    /// <summary>Refreshes the grade frame and the level label after the piece changed.</summary>
    public void SetUpgrade()
    {
        if (equipment is null) return;
        if (inventorySlotImage is not null) inventorySlotImage.sprite = EquipmentArt.FromList(slotSprites, (int)equipment.grade, "slot-grade-" + Math.Clamp((int)equipment.grade, 0, 4));
        if (inventoryItemLevel is not null) inventoryItemLevel.text = "Lv" + equipment.level;
    }
}
