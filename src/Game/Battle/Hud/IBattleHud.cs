/// <summary>
/// The battle's banners that the controller raises: the mission banner at the opening, the new-record banner
/// when the hero passes the chapter's best wave. The widgets of the top HUD read
/// the controller's state themselves (HUD).
/// </summary>
public interface IBattleHud
{
    void ShowMissionStart(bool show);
    void ShowNewRecord();
}
