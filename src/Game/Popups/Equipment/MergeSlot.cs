/// <summary>One slot of the merge popup: slot 0 holds the main piece, 1 and 2 the material pieces.</summary>
public sealed class MergeSlot
{
    public EMergeSlotState state = EMergeSlotState.Hidden;
    /// <summary>The grid entry of the piece in the slot, so releasing the slot unchecks its cell.</summary>
    public EquipmentScrollData? data;
    public EquipmentBase? piece;
    /// <summary>Grade and type an open material slot asks for (its placeholder frame and icon).</summary>
    public EEquipmentGrade openGrade;
    public EEquipmentType openType;

    public void Hide() { state = EMergeSlotState.Hidden; data = null; piece = null; }

    public void Open(EEquipmentGrade grade, EEquipmentType type)
    {
        state = EMergeSlotState.Open;
        data = null;
        piece = null;
        openGrade = grade;
        openType = type;
    }

    public void Fill(EquipmentScrollData entry)
    {
        state = EMergeSlotState.Filled;
        data = entry;
        piece = entry.equipment;
    }
}
