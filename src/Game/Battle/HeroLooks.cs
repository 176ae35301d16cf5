/// <summary>
/// What the hero shows when it comes back and while super armour holds: the body's rise on "DoRebirth", the
/// revive burst left where it stood, the golden aura and the screen's golden edge (each blinking out over the
/// armour's last seconds on "DoEffectEnd" and "DoScreenEffectEnd"), and the sheen that the armour's masks let
/// through over the body.
/// </summary>
public static class HeroLooks
{
    public const string RebirthTrigger = "DoRebirth", EffectEndTrigger = "DoEffectEnd", ScreenEffectEndTrigger = "DoScreenEffectEnd";
    public const string RebirthTemplate = "Hero/RebirthEffect";

    public static void RegisterTemplates() => Templates.Register(RebirthTemplate, RebirthEffect);

    /// <summary>The body's animator: still, and the revive rise (from a crouch, a flash of white, back to size).</summary>
    public static AnimatorController BodyController()
    {
        var c = new AnimatorController("HeroBody");
        c.AddParameter(RebirthTrigger, AnimatorParameterType.Trigger);
        var idle = new AnimationClip("HeroIdle", 1f, loop: true);
        var rise = new AnimationClip("HeroRebirth", 0.7f)
            .KeyScale(0f, new Vector3(1.2f, 0.4f, 1f)).KeyScale(0.35f, new Vector3(0.9f, 1.25f, 1f), Ease.OutQuad).KeyScale(0.7f, 1f, Ease.OutBack)
            .KeyColor(0f, new Color(1f, 1f, 1f, 0.3f)).KeyColor(0.5f, Color.white);
        var idleState = c.AddState("Idle", idle);
        var riseState = c.AddState("Rebirth", rise);
        c.defaultState = idleState;
        idleState.AddTransition(riseState).When(RebirthTrigger);
        riseState.AddTransition(idleState).WithExitTime(1f);
        return c;
    }

    /// <summary>A glow that pulses while it holds and blinks out on its end trigger.</summary>
    public static AnimatorController BlinkOutController(string name, string endTrigger, float low, float high)
    {
        var c = new AnimatorController(name);
        c.AddParameter(endTrigger, AnimatorParameterType.Trigger);
        var hold = new AnimationClip(name + "Hold", 0.8f, loop: true)
            .KeyAlpha(0f, low).KeyAlpha(0.4f, high, Ease.InOutQuad).KeyAlpha(0.8f, low, Ease.InOutQuad);
        var end = new AnimationClip(name + "End", 0.5f, loop: true)
            .KeyAlpha(0f, high).KeyAlpha(0.25f, 0f).KeyAlpha(0.5f, high);
        var holdState = c.AddState("Hold", hold);
        var endState = c.AddState("End", end);
        c.defaultState = holdState;
        holdState.AddTransition(endState).When(endTrigger);
        return c;
    }

    /// <summary>The burst a revive leaves where the hero stood: a ring of light that widens and golden sparks.</summary>
    public static GameObject RebirthEffect()
    {
        var go = new GameObject("Rebirth Effect");
        var ring = go.AddComponent<SpriteRenderer>();
        ring.sprite = BattleHeroArt.Get("rebirthRing");
        ring.sortingOrder = 48;
        go.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        go.transform.TweenScale(3.5f, 0.9f).SetEase(Ease.OutQuad).SetLink(go);
        ring.TweenFade(0f, 0.9f).SetEase(Ease.InQuad).SetLink(go);
        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.transform.SetParent(go.transform, false);
        sparks.sprite = BattleHeroArt.Get("spark");
        sparks.loop = false;
        sparks.duration = 0.2f;
        sparks.rateOverTime = 0f;
        sparks.bursts = new[] { new ParticleBurst(0f, 24) };
        sparks.maxParticles = 24;
        sparks.startLifetime = new Vector2(0.5f, 0.9f);
        sparks.startSpeed = new Vector2(3f, 7f);
        sparks.startSize = new Vector2(0.15f, 0.3f);
        sparks.startColorMin = Color.Hex("#FFE27A");
        sparks.startColorMax = Color.white;
        sparks.colorOverLifetime = Gradient.Fade(Color.white, new Color(1f, 0.8f, 0.3f, 0f));
        sparks.gravity = new Vector2(0f, -6f);
        sparks.shapeArc = 160f;
        sparks.sortingOrder = 52;
        EngineObject.Destroy(go, 1.2f);
        return go;
    }
}
