/// <summary>
/// An information button for any screen: it shows one weapon's statistics at a fixed grade and level in
/// the second copy of the information popup, with a piece built for the purpose and stored nowhere.
/// </summary>
public sealed class EquipmentInfoButtonUI : Behaviour
{
    /// <summary>The weapon's definition key, for example "NormalGun".</summary>
    public string weaponType = DataManager.StartingWeaponKey;
    public EEquipmentGrade gradeType;
    public int infoLevel = 1;
    public Button? btnClick;

    protected override void Awake()
    {
        btnClick ??= GetComponent<Button>();
        btnClick?.onClick.AddListener(ClickInfo);
    }

    public void ClickInfo()
    {
        EquipmentData? definition = null;
        if (IngameDataManager.HasInstance)
            foreach (var d in IngameDataManager.Instance.allEquipmentDatas)
                if (d.key == weaponType) { definition = d; break; }
        // The popup shows a piece from its definition; a key the tables lack has nothing to show.
        if (definition is null)
        {
            Log.Warning($"EquipmentInfoButtonUI on \"{gameObject.name}\": no equipment definition has the key \"{weaponType}\"; nothing opens");
            return;
        }
        var piece = new EquipmentBase
        {
            type = EEquipmentType.Weapon, key = weaponType, level = infoLevel, id = Guid.NewGuid().ToString("D"),
            isEquip = false, grade = gradeType, equipmentData = definition,
        };
        if (Core.STATE is { } state) state.selectedEquipment = piece;
        GlobalUI.instance?.OpenPopup(EPOPUP_TYPE.EQUIPMENT_INFO_POPUP);
    }
}
