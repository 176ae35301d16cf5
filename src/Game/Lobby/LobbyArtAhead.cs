/// <summary>
/// What the lobby's first frame would otherwise pay when it first draws its art: copying the atlas pages
/// it draws onto the engine's shared glyph page (the lobby icons' 2048-pixel page opens a new one, ~20 ms),
/// the battle atlas of the first play's cut scene, and the panel and button skins its layout draws (~1 ms
/// each). While start-up waits for the services host or a manager for a reply the main thread is idle;
/// Core runs these steps then, one a frame. Each page is copied once for the process,
/// so a step run early only moves the work; the lobby looks the same.
/// </summary>
public sealed class LobbyArtAhead
{
    const int StepCount = 5;

    int step;
    DrawList? scratch;

    public bool IsDone => step >= StepCount;

    /// <summary>Runs the next piece, if any; a piece whose page is still being drawn on a worker waits for a later call.</summary>
    public void Step()
    {
        if (!IsDone && RunStep(step, scratch ??= new DrawList())) step++;
    }

    /// <summary>Runs the step'th piece; false when it cannot run yet (its page is still being drawn on a worker).</summary>
    static bool RunStep(int step, DrawList scratch) => step switch
    {
        0 => Share(LobbyIcons.Atlas, scratch),
        1 => Share(BattleArt.Atlas, scratch),
        2 => Share(MapArt.Backdrop(LobbyLayout.CutSceneMap).texture, scratch),
        3 => Skins(UiKit.PanelSprite, UiKit.DarkPanelSprite, UiKit.GoldButtonSprite, UiKit.BlueButtonSprite, UiKit.RedButtonSprite,
            UiKit.PillSprite, UiKit.CircleSprite, ShopUi.CardSprite),
        4 => Skins(ShopUi.SoldSprite, ShopUi.RibbonSprite, MainPageLayout.FrameSprite, MainPageLayout.ArrowSprite,
            BottomTabLayout.PlateSprite, LobbyPageFrame.RibbonSprite, LobbyLayout.DotSprite, LobbyLayout.RingSprite,
            TopUILayout.TrackSprite, TopUILayout.FillSprite),
        _ => true,
    };

    // Each getter draws its skin once for the process; reading it is the step.
    static bool Skins(params ReadOnlySpan<Sprite> drawn) => drawn.Length > 0;

    static bool Share(SpriteAtlas atlas, DrawList scratch)
    {
        bool all = true;
        foreach (var page in atlas.pages) all &= Share(page, scratch);
        return all;
    }

    // A quad of the whole page on a list that is never drawn: adding it is what copies the page onto the
    // shared page, as the first real draw of it would.
    static bool Share(Texture2D page, DrawList scratch)
    {
        if (!page.isDrawn) return false;
        var corner = new DrawVertex { color = uint.MaxValue };
        scratch.AddQuad(page,
            corner with { uv = new Vector2(0, 1) }, corner with { uv = new Vector2(1, 1), position = new Vector2(1, 0) },
            corner with { uv = new Vector2(1, 0), position = new Vector2(1, 1) }, corner with { uv = new Vector2(0, 0), position = new Vector2(0, 1) });
        return true;
    }
}
