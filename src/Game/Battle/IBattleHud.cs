/// <summary>
/// The battle's banners that the controller raises: the mission banner at the opening, the new-record banner
/// when the hero passes the chapter's best wave, and the end of the battle. The widgets of the top HUD read
/// the controller's state themselves (HUD).
/// </summary>
public interface IBattleHud
{
    void ShowMissionStart(bool show);
    void ShowNewRecord();
    /// <summary>The end of the battle: a win or a loss, with the way back to the lobby.</summary>
    void ShowEnd(bool isWin);
}
