using Engine;
using System.Globalization;

/// <summary>
/// The prototype lobby's controller: one per scene (a second copy removes itself). On its first frame it
/// resets the battle store's choices to the first weapon picker, shows the store's energy, coins and gems
/// and fades its curtain out.
/// </summary>
public sealed class LobbyManager : Behaviour
{
    static readonly RunLocal<LobbyManager?> instanceSlot = new();
    static LobbyManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public WeaponSelect[] weponSelects = Array.Empty<WeaponSelect>();
    public Text? energy, coin, dia;
    public Image? logInScreen;
    public Inventory? inventory;
    public EquipmentSlot? equipmentSlot;
    /// <summary>A chapter number typed for the test stage; the test stage build reads it.</summary>
    public InputField? stageInput;

    /// <summary>The live controller, or none once it has been destroyed.</summary>
    public static LobbyManager? Instance => instance is not null && instance ? instance : null;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        Time.timeScale = 1;
        if (AudioManager.Instance is { } audio)
        {
            audio.PlayBgm(true, Bgm.Lobby);
            audio.LoopSfxPlayerOff();
        }
        var store = IngameDataManager.Instance;
        if (weponSelects.Length > 0 && weponSelects[0] is { } first) store.equipWeapon = first.ability;
        store.equipAbility.Clear();
        store.patternInfos.Clear();
        store.randomMonsterInfos.Clear();
        store.isStageSelect = false;
        if (energy is not null) energy.text = string.Format(CultureInfo.InvariantCulture, "{0:F0}/20", store.userEnergy);
        if (coin is not null) coin.text = string.Format(CultureInfo.InvariantCulture, "{0:F0}", store.userCoin);
        if (dia is not null) dia.text = string.Format(CultureInfo.InvariantCulture, "{0:F0}", store.userDia);
        if (logInScreen is not null)
        {
            var curtain = logInScreen;
            curtain.gameObject.SetActive(true);
            curtain.TweenFade(0, 0.6f).SetEase(Ease.Linear).SetLink(curtain.gameObject).OnComplete(() => curtain.gameObject.SetActive(false));
        }
    }
}
