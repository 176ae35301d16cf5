namespace Velmora.Scripting.Splash;

/// <summary>
/// Plays the boot splash: the logo fades along the alpha curve on a canvas above everything (sort order 32767),
/// one step a frame, then the canvas and logo go and the callback runs. Each of the three resources may be
/// overridden; the resource asset is loaded only when a default is needed.
/// </summary>
public sealed class VelmoraSplashBehaviour : Behaviour
{
    public const int SortingOrder = 32767;

    public Canvas? CustomCanvas;
    /// <summary>A logo template; a copy is placed under the canvas.</summary>
    public GameObject? CustomPrefab;
    public AnimationCurve? CustomPlayCurve;

    SplashResourceScriptableObject? _resource;
    Updator? _updator;

    public bool IsPlaying => _updator is not null;

    public void Play(Action? finishedCallback)
    {
        if (IsPlaying) throw new InvalidOperationException("[VelmoraSplashBehaviour] Splash is Playing");
        bool ownCanvas = CustomCanvas is null;
        Canvas canvas = CustomCanvas ?? DefaultCanvas();
        GameObject logo = CustomPrefab is { } template
            ? EngineObject.Instantiate(template, canvas.transform, worldPositionStays: false)
            : Resource().InstancePrefab(canvas.transform);
        logo.SetActive(true);
        var curve = CustomPlayCurve is { length: > 0 } custom ? custom : Resource().GetCurve;
        var graphics = logo.GetComponentsInChildren<Graphic>();
        // Each keeps its own colour (the mark's are plain coloured shapes, not white-backed pictures) at alpha 0.
        foreach (var g in graphics) g.color = new Color(g.color.r, g.color.g, g.color.b, 0);
        _updator = new Updator(graphics, curve, () =>
        {
            _updator = null;
            if (ownCanvas) Destroy(canvas.gameObject);
            Destroy(logo);
            finishedCallback?.Invoke();
        });
    }

    Canvas DefaultCanvas()
    {
        var canvas = Resource().SplashCanvasPrefab;
        canvas.sortingOrder = SortingOrder;
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        float v = Screen.width > Screen.height ? scaler.referenceResolution.X : scaler.referenceResolution.Y;
        scaler.referenceResolution = new Vector2(v, v);
        scaler.matchWidthOrHeight = 1;
        return canvas;
    }

    SplashResourceScriptableObject Resource() => _resource ??= SplashResourceScriptableObject.GetOrLoad()
        ?? throw new NullReferenceException("[VelmoraSplashBehaviour] Splash Resource is NULL");

    protected override void Update() => _updator?.Step();

    protected override void OnDestroy() => _resource = null;

    /// <summary>The animation's steps: a transparent first frame, the start on the second, the curve, alpha 0, then the finish.</summary>
    sealed class Updator(List<Graphic> graphics, AnimationCurve curve, Action finish)
    {
        int frame;
        float start, end;
        bool faded;

        public void Step()
        {
            frame++;
            if (frame == 1) return;
            if (frame == 2)
            {
                start = Time.time;
                end = start + (curve.length > 0 ? curve[curve.length - 1].time : 0);
            }
            float now = Time.time;
            if (now <= end) { SetAlpha(curve.Evaluate(now - start)); return; }
            if (!faded) { faded = true; SetAlpha(0); return; }
            finish();
        }

        void SetAlpha(float alpha)
        {
            foreach (var g in graphics)
            {
                if (!g.IsAlive) continue;
                var c = g.color;
                g.color = new Color(c.r, c.g, c.b, alpha);
            }
        }
    }
}
