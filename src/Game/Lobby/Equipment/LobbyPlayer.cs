/// <summary>
/// The hero figure of the equipment tab: a standing hero holding the equipped weapon, idling with a small
/// breath, hopping when a new weapon is taken. Driven by trigger names: a weapon key followed by "Select".
/// Wear dresses the figure in the equipped pieces; the drawing is redone into one texture of its own
/// whenever they change, so equipping never adds a texture page.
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
    Texture2D? dressedTexture;
    Sprite? dressed;
    readonly List<HeroPiece> worn = new();
    readonly List<HeroPiece> wearing = new();
    bool drawsWeapon;

    /// <summary>The pieces the figure wears now.</summary>
    public IReadOnlyList<HeroPiece> Worn => worn;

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
        ShowHeldIcon();
    }

    /// <summary>Dresses the figure in the equipped pieces (indexed by slot; empty slots are null or level 0); redrawn only when they changed.</summary>
    public void Wear(IReadOnlyList<EquipmentBase?> equipped)
    {
        wearing.Clear();
        foreach (var piece in equipped)
            if (piece is { IsEmptySlot: false } && !string.IsNullOrEmpty(piece.key))
                wearing.Add(new HeroPiece(piece.type, piece.key, (int)piece.grade));
        if (dressed is not null && SameAs(wearing, worn)) return;
        worn.Clear();
        worn.AddRange(wearing);
        if (body is null) return;
        var canvas = new VectorCanvas(HeroDress.Width, HeroDress.Height);
        HeroDress.Draw(canvas, worn, EquipmentArt.HeroHand);
        var drawn = canvas.ToTexture("hero-dressed");
        if (dressedTexture is null)
        {
            dressedTexture = drawn;
            dressed = new Sprite(drawn, new Rect(0, 0, HeroDress.Width, HeroDress.Height), new Vector2(0.5f, 0f), 128f, default, "hero-dressed");
            // The dressed figure is wider than the bare one by a margin a side: the held icon keeps its place in the hand.
            if (weapon is not null) weapon.rectTransform.anchoredPosition += new Vector2(HeroDress.Margin, 0);
        }
        else
        {
            Array.Copy(drawn.pixels, dressedTexture.pixels, drawn.pixels.Length);
            dressedTexture.Apply();
        }
        body.sprite = dressed;
        body.rectTransform.sizeDelta = new Vector2(HeroDress.Width, HeroDress.Height);
        drawsWeapon = HeroDress.DrawsWeapon(worn);
        ShowHeldIcon();
    }

    // The weapon's icon stands in the hand only while the dressed figure does not draw the weapon itself.
    void ShowHeldIcon()
    {
        if (weapon is not null && weapon.gameObject.activeSelf == drawsWeapon) weapon.gameObject.SetActive(!drawsWeapon);
    }

    static bool SameAs(List<HeroPiece> a, List<HeroPiece> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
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
