/// <summary>
/// The full-screen highlight of a special attack: shown with its fade-in, it pulses until the controller
/// asks for its exit; the exit animation's end hides it (A_EffectEnd).
/// </summary>
public sealed class SpecialEffect : Behaviour
{
    public const string OffTrigger = "DoEffectOff";
    public Animator? anim;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (anim is { controller: not null } a) a.Play("On");
    }

    /// <summary>Shows the highlight; one still fading out comes back instead of hiding at the end of its exit.</summary>
    public void EffectOn()
    {
        if (!gameObject.activeSelf) { gameObject.SetActive(true); return; }
        if (anim is { controller: not null } a)
        {
            a.ResetTrigger(OffTrigger);
            a.Play("On");
        }
    }

    /// <summary>Asks for the exit animation.</summary>
    public void EffectOff()
    {
        if (!gameObject.activeInHierarchy) return;
        if (anim is { controller: not null } a) a.SetTrigger(OffTrigger);
        else A_EffectEnd();
    }

    /// <summary>Called by the end of the exit animation.</summary>
    public void A_EffectEnd() => gameObject.SetActive(false);

    /// <summary>
    /// The highlight's animation: "On" fades the tint in and pulses it, "Off" (on the trigger) fades it out
    /// and ends with A_EffectEnd. It runs on unscaled time: a special attack may end during a halt.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("SpecialEffect");
        c.AddParameter(OffTrigger, AnimatorParameterType.Trigger);
        var on = new AnimationClip("SpecialOn", 1.2f, loop: true)
            .KeyAlpha(0f, 0.55f).KeyAlpha(0.6f, 1f, Ease.InOutQuad).KeyAlpha(1.2f, 0.55f, Ease.InOutQuad);
        var off = new AnimationClip("SpecialOff", 0.3f)
            .KeyAlpha(0f, 1f).KeyAlpha(0.3f, 0f, Ease.OutQuad)
            .AddEvent(0.3f, nameof(A_EffectEnd));
        var onState = c.AddState("On", on);
        var offState = c.AddState("Off", off);
        c.defaultState = onState;
        onState.AddTransition(offState).When(OffTrigger);
        return c;
    }
}
