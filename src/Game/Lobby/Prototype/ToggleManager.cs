/// <summary>A toggle of the prototype lobby that, when turned on, makes its ability the battle's weapon.</summary>
public sealed class ToggleManager : Behaviour
{
    public Toggle? toggle;
    public EWeaponType mWeaponType;
    public Ability? ability;
    public InputField? inputField;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        if (toggle is null) return;
        toggle.onValueChanged.AddListener(OnToggle);
        toggle.isOn = false;
    }

    void OnToggle(bool on)
    {
        if (!on) return;
        var store = IngameDataManager.Instance;
        store.equipWeapon = ability;
        store.isWeaponSelect = true;
        Log.Debug($"Prototype lobby: weapon {mWeaponType} chosen by toggle");
    }
}
