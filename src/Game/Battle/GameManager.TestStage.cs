/// <summary>
/// The practice stage (a stage without waves): the target that cannot die, the damage meter the designers
/// start and stop, and the direct restart of the battle scene.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The practice target's health: far more than any test run deals.</summary>
    public const float TestMonsterHealth = 100_000_000f;

    public MonsterBase? testMonster;
    public bool isDpsTest;
    public float dpsTime;
    public Text? totalDpsText, dpsTimeText, dpsText;
    float shownTotal = -1f;
    int shownSecond = -1;
    string totalLabel = "", timeLabel = "";

    /// <summary>Puts the practice target up at (0, -0.5) with its huge health; a scene without its pool has none.</summary>
    public void SpawnTestMonster()
    {
        if (ObjectPooler.inst is not { } pool || !pool.poolDictionary.ContainsKey(BattlePoolTags.TestMonster)) return;
        var m = ObjectPooler.SpawnFromPool<MonsterBase>(BattlePoolTags.TestMonster, new Vector3(0f, -0.5f, 0f), 0f);
        m.maxHealth = m.curHealth = TestMonsterHealth;
        m.UpdateHealthUI();
        testMonster = m;
    }

    /// <summary>Starts the meter afresh: the target refilled, total and clock at zero.</summary>
    public void DpsCheckStart()
    {
        isDpsTest = true;
        if (testMonster is { } m && m)
        {
            m.curHealth = m.maxHealth;
            m.UpdateHealthUI();
        }
        totalDps = 0f;
        dpsTime = 0f;
        shownTotal = -1f;
        shownSecond = -1;
    }

    /// <summary>Freezes the meter: its texts keep what they showed last.</summary>
    public void DpsCheckStop() => isDpsTest = false;

    /// <summary>
    /// One frame of the running meter: total, elapsed time and damage per second. The texts are rewritten
    /// only when the total or the clock's second changes, so a quiet frame allocates nothing.
    /// </summary>
    void DpsStep()
    {
        dpsTime += Time.deltaTime;
        int second = (int)dpsTime;
        if (totalDps == shownTotal && second == shownSecond) return;
        if (totalLabel.Length == 0) totalLabel = FrameText.Get("Test_TotalDamage", "Total damage") + " : ";
        if (timeLabel.Length == 0) timeLabel = FrameText.Get("Test_ElapsedTime", "Time") + " : ";
        if (totalDps != shownTotal && totalDpsText is { } total) total.text = totalLabel + HudText.Whole((int)totalDps);
        if (second != shownSecond && dpsTimeText is { } time) time.text = timeLabel + HudText.Clock(dpsTime);
        shownTotal = totalDps;
        shownSecond = second;
        float dps = dpsTime > 0f ? totalDps / dpsTime : 0f;
        if (dpsText is { } d) d.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "DPS : {0:F2}", dps);
    }

    /// <summary>Loads the running scene again, directly; the stage held by the design store plays once more.</summary>
    public void RestartGame()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }
}
