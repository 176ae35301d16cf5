/// <summary>A row of the debug popup: one card ability or passive with its name, icon and test toggle.</summary>
public sealed class AbilityCheat : Behaviour
{
    public Ability? ability;
    public PassiveAbility? passiveAbility;
    public Text? abilityName;
    public Image? abilityImage;
    public Toggle? abilityToggle;

    protected override void Awake() => abilityToggle?.onValueChanged.AddListener(_ => ClickToggle());

    /// <summary>Writes the toggle's state into the test mark of the ability, or of the passive when there is no ability.</summary>
    public void ClickToggle()
    {
        bool on = abilityToggle is not null && abilityToggle.isOn;
        if (ability is not null) ability.isTest = on;
        else if (passiveAbility is not null) passiveAbility.isTest = on;
    }
}
