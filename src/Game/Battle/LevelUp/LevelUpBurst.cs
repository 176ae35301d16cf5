/// <summary>
/// The slowly turning light behind the level-up cards: soft golden rays fading out from the centre. It turns
/// on unscaled time because the battle stands still while the offer is open.
/// </summary>
public sealed class LevelUpBurst : Behaviour
{
    /// <summary>
    /// One full turn takes 360 / 14, about 26 seconds.
    /// </summary>
    const float DegreesPerSecond = 14f;
    static Sprite? sprite;

    static Sprite Rays => sprite ??= Draw();

    public static RectTransform Build(Transform parent)
    {
        var image = UiKit.Node("Level Up Light", parent).gameObject.AddComponent<Image>();
        image.sprite = Rays;
        // The light is far larger than the cards, so it must not catch their touches.
        image.raycastTarget = false;
        image.rectTransform.PlaceCenter(0, 40, 1500, 1500);
        image.gameObject.AddComponent<LevelUpBurst>();
        // Starts hidden; the offer switches it on 0.4 s after opening.
        image.gameObject.SetActive(false);
        return image.rectTransform;
    }

    protected override void Update()
    {
        transform.localRotation += DegreesPerSecond * Time.unscaledDeltaTime;
    }

    static Sprite Draw()
    {
        const int size = 512;
        var c = new VectorCanvas(size, size);
        var centre = c.center;
        // The glow reaches zero alpha at radius 256, the canvas edge, so the rays end without a
        // visible rim.
        var glow = Paint.Radial(centre, size * 0.5f, new Color(1f, 0.86f, 0.42f, 0.55f), new Color(1f, 0.7f, 0.2f, 0f));
        const int rays = 14;
        // One buffer refilled for each ray; a stackalloc inside the loop would take new stack
        // space on every pass.
        Span<Vector2> wedge = stackalloc Vector2[3];
        for (int i = 0; i < rays; i++)
        {
            // Each of the 14 sectors spans about 25.7 degrees and its ray fills 45 percent, about
            // 11.6; ray 1 runs from 25.7 to 37.3.
            float a0 = MathF.Tau * i / rays, a1 = a0 + MathF.Tau / rays * 0.45f;
            wedge[0] = centre;
            wedge[1] = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * size * 0.5f;
            wedge[2] = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * size * 0.5f;
            c.FillPolygon(wedge, glow);
        }
        c.FillCircle(centre, size * 0.22f, Paint.Radial(centre, size * 0.22f, new Color(1f, 0.95f, 0.7f, 0.6f), new Color(1f, 0.85f, 0.4f, 0f)));
        return Sprite.Create(c.ToTexture("level-up-light"), 100f, "level-up-light");
    }
}
