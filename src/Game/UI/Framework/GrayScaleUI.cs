/// <summary>Greys a widget out (locked, unavailable): its images get the grey material and its labels a dim colour.</summary>
public sealed class GrayScaleUI : Behaviour
{
    public UIMaterial? grayScaleMaterial = UIMaterial.gray;
    public List<Image> spriteImages = new();
    public List<Text> texts = new();
    /// <summary>Objects whose images, at any depth and hidden ones too, are greyed as well.</summary>
    public List<GameObject> objects = new();
    public Color originTextColor = new(1, 1, 1, 1);
    public Color dimmedTextColor = new(0.5f, 0.5f, 0.5f, 1);
    public bool isGray;

    protected override void Awake() => isGray = false;

    public void SetOn()
    {
        isGray = true;
        Apply(grayScaleMaterial, dimmedTextColor);
    }

    public void SetOff()
    {
        isGray = false;
        Apply(null, originTextColor);
    }

    void Apply(UIMaterial? material, Color textColor)
    {
        foreach (var img in spriteImages)
            if (img) img.material = material;
        foreach (var t in texts)
            if (t) t.color = textColor;
        foreach (var go in objects)
        {
            if (!go) continue;
            foreach (var img in go.GetComponentsInChildren<Image>(true)) img.material = material;
        }
    }
}
