/// <summary>One entry of the power-up picker: the card's coloured title and description, its icon, the heads of its heroes and the select button.</summary>
public sealed class PowerUpSlotUI : Behaviour
{
    public Text? textDescription;
    public Button? buttonSelect;
    public PowerUpItem? powerUpItem;
    public Image[] imageHeros = Array.Empty<Image>();
    public PowerUpInfo? powerUpInfo;
    public Image? imageBack;
    /// <summary>[0] a base card, [1] an enhanced card.</summary>
    public Color[] colorsBack = { Color.Hex("#3B2F6B"), Color.Hex("#7A3FA0") };
    /// <summary>The heroes a card would reach.</summary>
    public Func<PowerUpInfo, List<PlayerSlot>>? targetsOf;

    public void Init() { }

    /// <summary>Shows the card; an entry without a card is hidden, so no stale card can be picked.</summary>
    public void SetPowerUp(PowerUpInfo? card)
    {
        powerUpInfo = card;
        gameObject.SetActive(card is not null);
        if (card is null) return;
        var title = ColorTable.instance?.powerUpTitleColor ?? Color.Hex("#FFD75E");
        if (textDescription is not null)
            textDescription.text = "<color=#" + ColorTable.Hex(title).ToUpperInvariant() + ">" + Helper.GetText(card.name) + "</color>\n" + Helper.GetText(card.desc);
        if (powerUpItem is not null)
        {
            powerUpItem.powerUpInfo = card;
            powerUpItem.SetMainIcon(card.iconKey);
            powerUpItem.SetHeroIcon(card.targetCharacterKey, card.isCharacterIcon);
            powerUpItem.SetTypeIcon(card.eTargetRole, card.eTargetStrike);
        }
        bool enhanced = card.originPowerUpKey.Length > 0 && card.originPowerUpKey != card.key;
        if (imageBack is not null && colorsBack.Length > 1) imageBack.color = colorsBack[enhanced ? 1 : 0];
        SetHeroImages();
    }

    public void SetHeroImages()
    {
        var targets = powerUpInfo is not null && targetsOf is not null ? targetsOf(powerUpInfo) : new List<PlayerSlot>();
        for (int i = 0; i < imageHeros.Length; i++)
        {
            bool on = i < targets.Count;
            imageHeros[i].gameObject.SetActive(on);
            if (on && Core.RSS is { } rss) imageHeros[i].sprite = rss.GetCharacterSprite(targets[i].entityKey, false);
        }
    }
}
