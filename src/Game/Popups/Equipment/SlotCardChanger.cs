/// <summary>
/// The merge result's animated card: it shows the piece one grade lower, swells, and at the peak turns to
/// its new grade with a flash; the stat lines appear after it.
/// </summary>
public sealed class SlotCardChanger : Behaviour
{
    public HeroCard? heroCard;
    public Image? flash;
    public GameObject? objStats;
    EquipmentBase? piece;
    float time = -1;
    bool changed, statShown;

    /// <summary>Shows the result piece framed at its previous grade and starts the animation.</summary>
    public void InitEquipmentCard(EquipmentBase equipment)
    {
        piece = equipment;
        heroCard?.SetEquipmentCardDownGrade(equipment);
        time = 0;
        changed = statShown = false;
        if (objStats is not null) objStats.SetActive(false);
        if (flash is not null) flash.color = new Color(1, 1, 1, 0);
    }

    public void ChangeCard()
    {
        if (heroCard is not null && piece is not null) heroCard.SetEquipment(piece, null);
    }

    public void ChangeStat()
    {
        AudioManager.Instance?.PlaySfx(Sfx.MergeStat, 1f);
        if (objStats is not null) objStats.SetActive(true);
    }

    protected override void Update()
    {
        if (time < 0 || heroCard is null) return;
        time += Time.unscaledDeltaTime;
        float swell = time < 0.45f ? time / 0.45f : MathF.Max(0, 1 - (time - 0.45f) / 0.25f);
        heroCard.rectTransform.localScale = Vector3.One * (1 + 0.18f * swell);
        if (!changed && time >= 0.45f) { changed = true; ChangeCard(); }
        if (flash is not null) flash.color = new Color(1, 1, 1, changed ? MathF.Max(0, 1 - (time - 0.45f) / 0.5f) : 0);
        if (!statShown && time >= 0.8f) { statShown = true; ChangeStat(); }
        if (time > 1.2f) time = -1;
    }
}
