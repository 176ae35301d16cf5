/// <summary>
/// A button with the lobby's own flags. It hooks a sound step into the click, but the click sound is
/// played by whoever handles the click, so the step plays nothing.
/// </summary>
public sealed class CustomButton : Behaviour
{
    public bool activated = true;
    public bool hasButtonSound;
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        button.onClick.AddListener(PlaySfx);
    }

    // Kept as the click's sound step; the handlers play UiButton themselves.
    public void PlaySfx() { }
}
