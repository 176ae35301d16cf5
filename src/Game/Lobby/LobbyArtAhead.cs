/// <summary>
/// What the lobby's first frame would otherwise pay when it first draws its art: copying the atlas pages
/// it draws onto the engine's shared glyph page (the lobby icons' 2048-pixel page opens a new one, ~20 ms),
/// and the battle atlas of the first play's cut scene. While a manager's start-up waits for a reply the
/// main thread is idle; Core runs these steps then, one a frame. Each page is copied once for the process,
/// so a step run early only moves the work; the lobby looks the same.
/// </summary>
public static class LobbyArtAhead
{
    public const int StepCount = 3;

    /// <summary>Runs the step'th piece; false when it cannot run yet (its page is still being drawn on a worker).</summary>
    public static bool RunStep(int step, DrawList scratch) => step switch
    {
        0 => Share(LobbyIcons.Atlas, scratch),
        1 => Share(BattleArt.Atlas, scratch),
        2 => Share(MapArt.Backdrop(LobbyLayout.CutSceneMap).texture, scratch),
        _ => true,
    };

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
