using Engine;
/// <summary>
/// Controller of the engine object: makes sure only one engine object lives, keeps it alive across scene
/// loads, applies the frame-rate target and multi-touch switch, and starts Core's start-up routine.
/// </summary>
public sealed class GameEngine : Behaviour
{
    public const string Tag = "GameEngine";
    public const string DevTag = "GameEngineDev";

    static readonly RunLocal<GameEngine?> instanceSlot = new();
    public static GameEngine? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    public Core? gameCore;
    public int targetFrameRate = 60;
    static readonly RunLocal<float> deltaTimeSlot = new();
    public static float deltaTime { get => deltaTimeSlot.Value; set => deltaTimeSlot.Value = value; }
    static readonly RunLocal<float> fpsSlot = new();
    public static float fps { get => fpsSlot.Value; private set => fpsSlot.Value = value; }
    public string errMsg = "";
    public bool showFPS, showLog;
    public bool isDev;
    public string clientVersion = "";
    public bool tutorialStart, usingLog;
    public bool enbleMultiTouch;

    protected override void Awake()
    {
        if (instance is null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => StartCoroutine(EngineInit());

    IEnumerator EngineInit()
    {
        if (!FlowCheck()) yield break;
        yield return null;
        yield return Init();
    }

    /// <summary>False (and this object destroyed) when another engine object is already alive, whatever its tag.</summary>
    bool FlowCheck()
    {
        foreach (var other in FindObjectsOfType<GameEngine>())
            if (!ReferenceEquals(other, this) && other.gameObject != gameObject && IsOlderThan(other))
            {
                Destroy(gameObject);
                return false;
            }
        isDev = gameObject.CompareTag(DevTag);
        return true;
    }

    // The engine object that came first keeps the game; instance ids grow with creation.
    bool IsOlderThan(GameEngine other) => other.GetInstanceID() < GetInstanceID();

    IEnumerator Init()
    {
        DontDestroyOnLoad(gameObject);
        Application.targetFrameRate = targetFrameRate;
        Input.multiTouchEnabled = enbleMultiTouch;
        gameCore = GetComponent<Core>();
        if (gameCore is not null) gameCore.StartCoroutine(gameCore.CoreInit());
        yield return null;
    }

    protected override void Update()
    {
        if (!showFPS) return;
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        fps = deltaTime > 0 ? 1f / deltaTime : 0;
    }

    /// <summary>The frame-rate box text: "fps : " and the value with two decimals (ties to even).</summary>
    public static string FpsText()
    {
        fps = MathF.Round(fps, 2, MidpointRounding.ToEven);
        return "fps : " + fps.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetLog(string log, bool clear)
    {
        if (clear) errMsg = "";
        errMsg += log + ".";
    }
}
