/// <summary>
/// Fits the battle camera to a reference aspect of 1080:2252 with a half-height of 18 units: narrower
/// screens keep the reference width and top edge and see more below; wider ones get side bars.
/// Gives the view's edges in world units every frame.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float ReferenceAspect = 1080f / 2252f;
    public const float ReferenceHalfHeight = 18f;

    public Camera? m_Camera;
    public Camera? inGameCamera, uiCamera, tutorialCamera;
    public float sizeX, sizeY;
    public bool isOnShake;

    public float Top => CameraY + sizeY;
    public float Bottom => CameraY - sizeY;
    public float Left => CameraX - sizeX;
    public float Right => CameraX + sizeX;
    public float Height => 2 * sizeY;
    public float Width => 2 * sizeX;

    float CameraX => m_Camera?.transform.position.X ?? 0;
    float CameraY => m_Camera?.transform.position.Y ?? 0;

    protected override void Awake()
    {
        m_Camera = inGameCamera;
        Fit();
    }

    void Fit()
    {
        if (inGameCamera is null) return;
        var main = Camera.main ?? inGameCamera;
        float r = ReferenceAspect / main.aspect;
        if (r > 1f)
        {
            FitTaller(inGameCamera, r);
            if (tutorialCamera is not null) FitTaller(tutorialCamera, r);
        }
        else
        {
            inGameCamera.orthographicSize = ReferenceHalfHeight;
            AddResolution(gameObject);
            AddResolution(inGameCamera.gameObject);
            if (uiCamera is not null) AddResolution(uiCamera.gameObject);
            if (tutorialCamera is not null) AddResolution(tutorialCamera.gameObject);
        }
    }

    static void FitTaller(Camera cam, float r)
    {
        float half = r * ReferenceHalfHeight;
        cam.orthographicSize = half;
        cam.transform.position -= new Vector3(0, half - ReferenceHalfHeight, 0);
    }

    static void AddResolution(GameObject go)
    {
        if (go.GetComponent<CameraResolution>() is null) go.AddComponent<CameraResolution>();
    }

    protected override void Start() => Measure();
    protected override void Update() => Measure();

    void Measure()
    {
        if (m_Camera is null) return;
        sizeY = m_Camera.orthographicSize;
        sizeX = sizeY * m_Camera.aspect;
    }
}
