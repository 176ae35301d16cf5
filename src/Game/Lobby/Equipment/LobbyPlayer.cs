/// <summary>
/// The hero figure of the equipment tab: a standing hero holding the equipped weapon, idling with a small
/// breath, hopping when a new weapon is taken. Driven by trigger names: a weapon key followed by "Select".
/// </summary>
public sealed class LobbyPlayer : Behaviour
{
    public const string DefaultTrigger = "NormalGunSelect";

    public Image? body;
    public Image? weapon;
    /// <summary>One object per weapon type (the prototype lobby's figure); the equipment tab uses the triggers instead.</summary>
    public readonly List<GameObject> weapons = new();
    /// <summary>The last trigger set; the figure shows the weapon it names.</summary>
    public string currentTrigger = DefaultTrigger;
    float hop;
    Vector2 rest;
    bool restTaken;

    /// <summary>The trigger for a weapon key; "NormalGunSelect" when there is no weapon.</summary>
    public static string TriggerFor(string? weaponKey) => string.IsNullOrEmpty(weaponKey) ? DefaultTrigger : weaponKey + "Select";

    public void SetTrigger(string trigger)
    {
        if (trigger != currentTrigger) hop = 1f;
        currentTrigger = trigger;
        if (weapon is null) return;
        string key = trigger.EndsWith("Select", StringComparison.Ordinal) ? trigger[..^"Select".Length] : trigger;
        var def = DataManager.FindEquipmentData(key);
        weapon.sprite = (def is not null ? ImageManager.Instance?.GetEquipmentSprite(key) : null) ?? EquipmentArt.TypeGlyph(EEquipmentType.Weapon);
    }

    /// <summary>Shows only the weapon object of the type.</summary>
    public void EquipWeapon(int weaponType)
    {
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i] is not null && weapons[i].activeSelf != (i == weaponType)) weapons[i].SetActive(i == weaponType);
    }

    public void UnEquipWeapon()
    {
        foreach (var w in weapons)
            if (w is not null && w.activeSelf) w.SetActive(false);
    }

    protected override void Update()
    {
        if (body is null) return;
        var rt = body.rectTransform;
        if (!restTaken) { rest = rt.anchoredPosition; restTaken = true; }
        float t = Time.unscaledTime;
        hop = MathF.Max(0, hop - Time.unscaledDeltaTime * 2.5f);
        float lift = MathF.Sin(t * 2.2f) * 4f + MathF.Sin((1 - hop) * MathF.PI) * 40f * (hop > 0 ? 1 : 0);
        rt.anchoredPosition = rest + new Vector2(0, lift);
    }

    /// <summary>Builds the figure (pedestal, body, weapon in the right hand) filling the parent.</summary>
    public static LobbyPlayer Build(Transform parent)
    {
        var root = UiKit.Node("Hero Figure", parent);
        root.Stretch();
        var pedestal = EquipmentUi.Picture("Pedestal", root, EquipmentArt.Pedestal);
        var pr = pedestal.rectTransform;
        pr.anchorMin = pr.anchorMax = new Vector2(0.5f, 0); pr.pivot = new Vector2(0.5f, 0.5f);
        pr.sizeDelta = new Vector2(360, 108); pr.anchoredPosition = new Vector2(0, 40);
        var body = EquipmentUi.Picture("Body", root, EquipmentArt.HeroBody);
        var br = body.rectTransform;
        br.anchorMin = br.anchorMax = new Vector2(0.5f, 0); br.pivot = new Vector2(0.5f, 0);
        br.sizeDelta = new Vector2(256, 320); br.anchoredPosition = new Vector2(0, 44);
        var weapon = EquipmentUi.Picture("Weapon", br, EquipmentArt.TypeGlyph(EEquipmentType.Weapon));
        var wr = weapon.rectTransform;
        wr.anchorMin = wr.anchorMax = new Vector2(0, 0); wr.pivot = new Vector2(0.5f, 0.5f);
        wr.sizeDelta = new Vector2(130, 130); wr.anchoredPosition = new Vector2(222, 128);
        var player = root.gameObject.AddComponent<LobbyPlayer>();
        player.body = body;
        player.weapon = weapon;
        return player;
    }
}
