/// <summary>
/// A chest of the draw screen and its opening: "NormalOpen" shakes it a little and throws the lid, "SpecialOpen"
/// shakes it longer and harder first. It closes again at each trigger, so one chest opens once per piece.
/// Runs on unscaled time.
/// </summary>
public sealed class GachaChest : Behaviour
{
    public RectTransform? body, lid;
    public Vector2 lidClosed;
    public float shakeTime, shakeStrength, lidTime;
    public bool isOpen;
    public const string NormalOpen = "NormalOpen", SpecialOpen = "SpecialOpen";

    /// <summary>Starts the opening named by the trigger (any other name does nothing).</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger != NormalOpen && trigger != SpecialOpen) return;
        bool special = trigger == SpecialOpen;
        shakeTime = special ? 0.55f : 0.25f;
        shakeStrength = special ? 18f : 8f;
        lidTime = 0;
        isOpen = false;
        if (lid is not null) { lid.anchoredPosition = lidClosed; lid.localRotation = 0; Fade(1); }
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (shakeTime > 0)
        {
            shakeTime -= dt;
            float x = MathF.Sin(Time.unscaledTime * 70f) * shakeStrength;
            if (body is not null) body.anchoredPosition = new Vector2(x, 0);
            if (lid is not null) lid.anchoredPosition = lidClosed + new Vector2(x, 0);
            if (shakeTime <= 0)
            {
                isOpen = true;
                if (body is not null) body.anchoredPosition = Vector2.Zero;
            }
            return;
        }
        if (!isOpen || lid is null || lidTime >= 0.4f) return;
        lidTime = MathF.Min(lidTime + dt, 0.4f);
        float t = lidTime / 0.4f;
        // The lid springs up and away, fading as it goes.
        lid.anchoredPosition = lidClosed + new Vector2(-40 * t, 420 * t);
        lid.localRotation = 14 * t;
        Fade(1 - t);
    }

    void Fade(float alpha)
    {
        if (lid?.GetComponent<Image>() is { } image) image.color = new Color(1, 1, 1, alpha);
    }
}
