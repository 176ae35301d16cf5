/// <summary>
/// Stand-in of the player-data manager: just the equipped list and the energy check time that the frame
/// reads. The player data brings the real manager with the save file.
/// </summary>
public sealed class DataManager : ManagerBase
{
    readonly List<EquipmentBase> equipped = NewEmptySlots();
    DateTime lastEnergyCheckTime;

    static List<EquipmentBase> NewEmptySlots()
    {
        var list = new List<EquipmentBase>();
        for (int i = 0; i < 6; i++) list.Add(new EquipmentBase { type = (EEquipmentType)i });
        return list;
    }

    public List<EquipmentBase> GetEquipedList() => equipped;
    public DateTime GetLastEnergyCheckTime() => lastEnergyCheckTime;
    public void SetLastEnergyCheckTime(DateTime t) => lastEnergyCheckTime = t;
}
