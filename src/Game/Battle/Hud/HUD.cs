/// <summary>
/// One widget of the battle HUD: after everything else each frame it shows one piece of the controller's
/// state (experience, level, kills, clock, health, coins or the wave gauge) and bumps its number when
/// asked. Bars glide towards their value; the experience bar and the gauge count unscaled time, so they
/// still move while the battle is halted, the health bar scaled time, so it stands still.
/// </summary>
public sealed class HUD : Behaviour
{
    public enum EInfoType { Exp = 0, Level = 1, Kill = 2, Time = 3, Health = 4, Coin = 5, Gauge = 6 }

    /// <summary>How fast a bar closes on its value: this fraction of the gap per second, capped at all of it.</summary>
    public const float Glide = 11f;

    public Sequence? textScaleSquence, levelUpSquence;
    public EInfoType mType;
    public Text? myText;
    public Slider? mySlider;
    public Text? subText;
    public GameObject? gaugeLines, gaugeLine, gaugeTropy;

    protected override void Awake()
    {
        myText ??= GetComponent<Text>();
        mySlider ??= GetComponent<Slider>();
        subText ??= GetComponentInChildren<Text>(true);
        if (myText is null) return;
        var t = myText.transform;
        // Both bumps are built once, paused, and rewind themselves at their end so the next CountUp replays them.
        var bump = Tweens.Sequence()
            .Append(t.TweenScale(1.3f, 0.06f))
            .Append(t.TweenScale(1f, 0.06f))
            .SetUpdate(true).SetAutoKill(false).SetLink(this);
        bump.OnComplete(() => bump.Rewind());
        bump.Pause();
        textScaleSquence = bump;
        var big = Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(t.TweenScale(2f, 0.5f))
            .Append(t.TweenScale(1f, 0.2f))
            .SetEase(Ease.OutExpo).SetUpdate(true).SetAutoKill(false).SetLink(this);
        big.OnComplete(() => big.Rewind());
        big.Pause();
        levelUpSquence = big;
    }

    /// <summary>Plays the widget's bump: the big one for the level, the short one for kills and coins. A running bump plays on.</summary>
    public void CountUp()
    {
        switch (mType)
        {
            case EInfoType.Level: levelUpSquence?.Play(); break;
            case EInfoType.Kill: case EInfoType.Coin: textScaleSquence?.Play(); break;
        }
    }

    /// <summary>
    /// Builds the wave gauge's lines: count copies of the line template under the lines' parent, copy i
    /// over wave i's share of the bar; its first child, the best-wave marker, shows on the copy that ends
    /// at the best wave of a chapter not yet cleared.
    /// </summary>
    public void GaugeLineSet(int count)
    {
        if (gaugeLines is null || gaugeLine is null || count <= 0) return;
        var user = Core.DM?.GetUserData();
        int chapter = Core.STATE?.currentChapter ?? 1;
        for (int i = 0; i < count; i++)
        {
            var copy = Instantiate(gaugeLine, gaugeLines.transform);
            copy.name = "Line " + (i + 1);
            copy.SetActive(true);
            if (copy.transform is RectTransform rt)
            {
                rt.anchorMin = new Vector2(i / (float)count, 0f);
                rt.anchorMax = new Vector2((i + 1) / (float)count, 1f);
                rt.offsetMin = rt.offsetMax = Vector2.Zero;
            }
            if (copy.transform.childCount > 0)
                copy.transform.GetChild(0).gameObject.SetActive(user is not null && IsBestWaveLine(i, user.lastClearChapter, user.lastClearStage, chapter));
        }
    }

    /// <summary>Whether line i marks the best wave: the chapter is not cleared yet and its best wave is i + 1.</summary>
    public static bool IsBestWaveLine(int i, int lastClearChapter, int lastClearStage, int currentChapter) =>
        lastClearChapter < currentChapter && lastClearStage > 0 && lastClearStage == i + 1;

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        switch (mType)
        {
            case EInfoType.Exp:
                int need = gm.level < gm.nextExp.Count ? gm.nextExp[gm.level] : 0;
                GlideTo(need > 0 ? gm.exp / need : 1f, Time.unscaledDeltaTime);
                break;
            case EInfoType.Level: SetText(HudText.Whole(gm.level + 1)); break;
            case EInfoType.Kill: SetText(HudText.Whole(gm.killCount)); break;
            case EInfoType.Time: SetText(HudText.Clock(gm.gameTime)); break;
            case EInfoType.Coin: SetText(HudText.Whole(gm.coin)); break;
            case EInfoType.Health:
                if (gm.player is not { } hero) break;
                GlideTo(hero.maxHealth > 0f ? hero.curHealth / hero.maxHealth : 0f, Time.deltaTime);
                SetSubText(NumberText.Short((int)MathF.Floor(MathF.Max(0f, hero.curHealth))));
                break;
            case EInfoType.Gauge:
                int waves = gm.WaveCount;
                GlideTo(waves > 0 ? gm.waveIndex / (float)waves : 0f, Time.unscaledDeltaTime);
                SetSubText(HudText.Gauge(gm.waveIndex, waves));
                break;
        }
    }

    void GlideTo(float target, float dt)
    {
        if (mySlider is not { } s) return;
        float v = s.value;
        float next = v + (target - v) * MathF.Min(1f, Glide * dt);
        if (next != v) s.value = next;
    }

    void SetText(string text)
    {
        if (myText is { } t && !ReferenceEquals(t.text, text)) t.text = text;
    }

    void SetSubText(string text)
    {
        if (subText is { } t && !ReferenceEquals(t.text, text)) t.text = text;
    }
}
