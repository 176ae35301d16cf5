/// <summary>
/// The look of one bottom tab, driven by the triggers "Selected" and "Disabled": the selected tab widens its
/// plate, raises and enlarges its icon and shows its caption.
/// </summary>
public sealed class BottomTabButton : Behaviour
{
    public const string Selected = "Selected", Disabled = "Disabled";
    const float Seconds = 0.15f;

    public Image? plate;
    public RectTransform? icon;
    public Text? caption;
    public bool isSelected;

    public void SetTrigger(string trigger)
    {
        bool select = trigger switch
        {
            Selected => true,
            Disabled => false,
            _ => throw new ArgumentException($"Bottom tab \"{gameObject.name}\": no trigger \"{trigger}\"", nameof(trigger)),
        };
        if (select == isSelected && plate is not null && plate.enabled == select) return;
        isSelected = select;
        if (plate is not null) plate.enabled = select;
        if (icon is not null)
        {
            Tweens.Kill(icon);
            icon.TweenScale(select ? 1.18f : 0.92f, Seconds).SetEase(Ease.OutBack).SetUpdate(true);
            icon.TweenAnchorPos(new Vector2(0, select ? 34 : 14), Seconds).SetEase(Ease.OutQuad).SetUpdate(true);
        }
        if (caption is not null) caption.color = select ? UiKit.Cream : UiKit.Lilac;
    }
}
