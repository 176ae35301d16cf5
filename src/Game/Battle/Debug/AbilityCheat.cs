/// <summary>
/// A row of the test stage's ability list and of the debug popup: a toggle that marks its definition as a
/// test ability, which is what a practice stage's card pool admits. The flag stays on the shared definition
/// for the rest of the run.
/// </summary>
public sealed class AbilityCheat : Behaviour
{
    public Ability? ability;
    public PassiveAbility? passiveAbility;
    public Text? abilityName;
    public Image? abilityImage;
    public Toggle? abilityToggle;

    /// <summary>A row built with its toggle in place (or cloned from such a row) listens to it itself.</summary>
    protected override void Awake() => abilityToggle?.onValueChanged.AddListener(_ => ClickToggle());

    /// <summary>Shows the definition and its current flag; exactly one of the two is given.</summary>
    public void Set(Ability? active, PassiveAbility? passive)
    {
        ability = active;
        passiveAbility = passive;
        if (abilityName is { } n) n.text = LevelUpOffer.Text(active?.name ?? passive?.name ?? "");
        if (abilityImage is { } img)
            img.sprite = active is not null ? active.abilityIcon ?? CardArt.ForAbility(active.key)
                : passive is not null ? passive.abilityIcon ?? CardArt.ForPassive(passive.type) : null;
        abilityToggle?.SetIsOnWithoutNotify(active?.isTest ?? passive?.isTest ?? false);
    }

    public void ClickToggle()
    {
        bool on = abilityToggle?.isOn ?? false;
        if (ability is { } a) a.isTest = on;
        else if (passiveAbility is { } p) p.isTest = on;
    }
}
