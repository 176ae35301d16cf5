/// <summary>The prototype lobby's inventory grid: each slot's button opens the detail popup on the slot's piece.</summary>
public sealed class Inventory : Behaviour
{
    public readonly List<InventorySlot> slots = new();
    public UIInventorySlotPopUp? inventorySlotPopUp;

    protected override void Awake()
    {
        slots.Clear();
        slots.AddRange(GetComponentsInChildren<InventorySlot>(true));
    }

    protected override void Start()
    {
        foreach (var slot in slots)
        {
            var s = slot;
            s.slotButton?.onClick.AddListener(() => ShowPopUp(s));
        }
    }

    /// <summary>Opens the detail popup on the slot's piece (shown again, so it refreshes); an empty slot opens nothing.</summary>
    public void ShowPopUp(InventorySlot slot)
    {
        if (slot.equipment is null || inventorySlotPopUp is null) return;
        inventorySlotPopUp.popUpEquip = slot.equipment;
        inventorySlotPopUp.gameObject.SetActive(false);
        inventorySlotPopUp.gameObject.SetActive(true);
    }

    /// <summary>The slot that holds the piece, if any.</summary>
    public InventorySlot? SlotOf(EquipmentBase piece)
    {
        foreach (var s in slots)
            if (ReferenceEquals(s.equipment, piece)) return s;
        return null;
    }
}
