/// <summary>
/// The swing of a blade held above a head, standing in for its animation clip: the blade winds back and
/// cuts across at 1 / perTime clips per second; part-way through the cut comes the hit frame, then the
/// attack-count frame, and at the end the blade rests. A shadow blade hears its own events.
/// </summary>
public sealed class BladeSwing : Behaviour
{
    public const float HitAt = 0.45f, CountAt = 0.6f;
    const float RestAngle = 20f, WindAngle = 65f, CutAngle = -95f;

    /// <summary>The blade whose hit check runs at the hit frame (the hero's swing).</summary>
    public BladeWeapon? weapon;
    /// <summary>Set on the shadow blade's swing: its events go to the shadow instead of the hero.</summary>
    public ShadowBlade? shadow;
    /// <summary>The picture that swings.</summary>
    public Transform? pivot;
    /// <summary>The arc left by the cut, flashed at the hit frame.</summary>
    public SpriteRenderer? slash;
    public bool isSwinging, isUpgrade;
    public float speed = 1f, progress;

    /// <summary>Starts a swing ("BladeAttack", or "BladeAttackUpgrade" for the long blade) at the given clip speed.</summary>
    public void Play(bool upgrade, float bladeSpeed)
    {
        isUpgrade = upgrade;
        speed = bladeSpeed > 0f && !float.IsInfinity(bladeSpeed) ? bladeSpeed : 1f;
        progress = 0f;
        isSwinging = true;
    }

    protected override void OnDisable()
    {
        isSwinging = false;
        if (pivot is { } p) p.localRotation = RestAngle;
    }

    protected override void Update()
    {
        if (!isSwinging) return;
        float before = progress;
        progress = MathF.Min(1f, progress + Time.deltaTime * speed);
        if (before < HitAt && progress >= HitAt) HitFrame();
        if (before < CountAt && progress >= CountAt) CountFrame();
        if (pivot is { } p) p.localRotation = Angle(progress);
        if (progress >= 1f)
        {
            isSwinging = false;
            shadow?.A_BladeAttackExit();
        }
    }

    // Wind back over the first third, cut fast through the middle, then come back to rest.
    static float Angle(float t)
    {
        if (t < 0.3f) return Mathf.Lerp(RestAngle, WindAngle, Ease(t / 0.3f));
        if (t < 0.6f) return Mathf.Lerp(WindAngle, CutAngle, Ease((t - 0.3f) / 0.3f));
        return Mathf.Lerp(CutAngle, RestAngle, Ease((t - 0.6f) / 0.4f));
    }

    static float Ease(float t) => t * t * (3f - 2f * t);

    void HitFrame()
    {
        Slash();
        if (shadow is { } s) { s.A_BladeAttackInit(); return; }
        AudioManager.Instance?.PlaySfx(Sfx.BladeAttack, 0.4f);
        weapon?.InitAttack();
    }

    void Slash()
    {
        if (slash is not { } s) return;
        Tweens.Kill(s);
        s.gameObject.SetActive(true);
        float size = isUpgrade ? 1.45f : 1f;
        s.transform.localScale = new Vector3(size, size, 1f);
        s.transform.localPosition = new Vector3(0.2f, isUpgrade ? 2f : 1.5f, 0f);
        s.color = new Color(s.color.r, s.color.g, s.color.b, 1f);
        s.TweenFade(0f, 0.2f).SetLink(this).OnComplete(slashOff ??= SlashOff);
    }

    Action? slashOff;

    void SlashOff() => slash?.gameObject.SetActive(false);

    void CountFrame()
    {
        if (shadow is { } s) { s.A_BladeAttackCount(); return; }
        ConditionManager.Instance?.PostNotification(ECondtionType.AttackCount, GameManager.Instance?.player);
    }
}
