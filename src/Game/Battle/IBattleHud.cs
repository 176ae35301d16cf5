/// <summary>
/// What the battle tells its HUD. The scene's minimal HUD implements it; the full HUD and panels of the
/// battle flow replace it by setting GameManager.hud.
/// </summary>
public interface IBattleHud
{
    void SetHealth(float cur, float max);
    void SetExp(float exp, float need, int level);
    void SetWave(int wave, int waves);
    void KillCountUp(int kills);
    void CoinCountUp(int coins);
    void ShowMissionStart(bool show);
    void ShowNewRecord();
    void SpecialHighlight(bool on);
}
