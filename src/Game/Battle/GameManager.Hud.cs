/// <summary>The HUD's side of the controller: the widgets it bumps, the experience bar's level-up stripes and the special highlight.</summary>
public sealed partial class GameManager
{
    public HUD? uiGaugeBar, uiCoinText, uiKillText, uiLevelText;
    /// <summary>The stripes over the experience bar while a level-up waits.</summary>
    public GameObject? expBarEffect;
    /// <summary>The flash over the experience bar as a level is reached.</summary>
    public Graphic? expBarGlow;
    public SpecialEffect? specialEffect;
    /// <summary>The banner shown when the hero passes the chapter's best wave.</summary>
    public GameObject? uiNewRecord;
    /// <summary>The glow around the hero during a special attack.</summary>
    public GameObject? specialAuraEffect;
    /// <summary>The first battle's drag hint, shown for a moment at the opening.</summary>
    public GameObject? dragTutorial;
    /// <summary>The dimmed screen and the attack hint over the halted ball; the tap that hides them resumes the battle.</summary>
    public GameObject? tutorialBg, attackTutorial;

    /// <summary>The number of waves of the stage (0 on a practice stage).</summary>
    public int WaveCount => Waves.Count;

    /// <summary>A weapon's special attack starts (true) or ends (false): the screen highlight and the hero's aura follow it.</summary>
    public void SpecialHighlight(bool isSpecial)
    {
        if (isSpecial)
        {
            specialEffect?.EffectOn();
            specialAuraEffect?.SetActive(true);
        }
        else
        {
            specialEffect?.EffectOff();
            specialAuraEffect?.SetActive(false);
        }
    }
}
