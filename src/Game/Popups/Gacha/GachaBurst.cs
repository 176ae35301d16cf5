/// <summary>
/// An opening effect of the draw screen drawn in the canvas: a ring of sparks flying out from the chest or a
/// slowly turning crown of rays, tinted by the drawn grade. Restarts whenever its start colour is set.
/// Runs on unscaled time and allocates nothing once built.
/// </summary>
public sealed class GachaBurst : Behaviour
{
    public bool rays;
    public readonly List<Image> parts = new();
    public float age;
    public float lifetime = 1.2f;
    Color startColor = Color.white;

    /// <summary>The tint of every part; setting it restarts the effect.</summary>
    public Color StartColor
    {
        get => startColor;
        set { startColor = value; age = 0; Apply(); }
    }

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        int n = parts.Count;
        for (int i = 0; i < n; i++)
        {
            var img = parts[i];
            var rt = img.rectTransform;
            float angle = i * 360f / n;
            if (rays)
            {
                rt.localRotation = angle + age * 12f;
                float pulse = 0.75f + 0.25f * MathF.Sin(age * 3f + i);
                img.color = new Color(startColor.r, startColor.g, startColor.b, 0.9f * pulse * MathF.Min(1, age * 3f));
                continue;
            }
            float t = MathF.Min(age / lifetime, 1f);
            float rad = angle * MathF.PI / 180f;
            float dist = 80 + 380 * (1 - (1 - t) * (1 - t)) * (0.7f + 0.3f * ((i * 37) % 10) / 10f);
            rt.anchoredPosition = new Vector2(MathF.Cos(rad) * dist, MathF.Sin(rad) * dist);
            float size = 70 * (1 - t) + 10;
            rt.sizeDelta = new Vector2(size, size);
            img.color = new Color(startColor.r, startColor.g, startColor.b, 1 - t);
        }
    }

    /// <summary>A burst of count parts centred in the parent.</summary>
    public static GachaBurst Build(string name, Transform parent, bool rays, int count)
    {
        var rt = UiKit.Node(name, parent);
        rt.PlaceCenter(0, 0, 10, 10);
        var burst = rt.gameObject.AddComponent<GachaBurst>();
        burst.rays = rays;
        for (int i = 0; i < count; i++)
        {
            var img = EquipmentUi.Picture(rays ? "Ray" : "Spark", rt, rays ? GachaArt.Ray : GachaArt.Spark);
            img.preserveAspect = false;
            var prt = img.rectTransform;
            prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
            if (rays)
            {
                prt.pivot = new Vector2(0.5f, 0);
                prt.sizeDelta = new Vector2(70, 600);
            }
            else
            {
                prt.pivot = new Vector2(0.5f, 0.5f);
                prt.sizeDelta = new Vector2(60, 60);
            }
            burst.parts.Add(img);
        }
        return burst;
    }
}
