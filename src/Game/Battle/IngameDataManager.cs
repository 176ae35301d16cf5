/// <summary>
/// Stand-in of the battle's design-data store: the equipment ability tokens the next battle reads, and
/// the stage start that loads the battle scene. The battle design data brings the tables.
/// </summary>
public sealed class IngameDataManager : Behaviour
{
    static IngameDataManager? instance;

    public static IngameDataManager Instance =>
        instance ?? throw new InvalidOperationException("IngameDataManager is not in the first scene");

    public readonly List<string> equipAbility = new();
    /// <summary>Every equipment definition, in table order.</summary>
    public readonly List<EquipmentData> allEquipmentDatas = new();
    public int currentStage;

    protected override void Awake()
    {
        if (instance is null) { instance = this; DontDestroyOnLoad(gameObject); }
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void StageStart(int stageNum)
    {
        currentStage = stageNum;
        StartCoroutine(Core.LOADING!.SceneLoadingWithAsync("InGameScene"));
    }
}
