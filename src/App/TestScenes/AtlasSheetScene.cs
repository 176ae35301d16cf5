/*
 * Registers a scene that shows one sprite atlas at a time as a captioned grid. Build sets up the
 * camera, the canvas and a button over the whole root; its local Show empties the page node and
 * has Lay fill it for the current index. A tap moves the index on and calls Show again, so the
 * page node stays while its children are replaced.
 */
using System.Numerics;
using System.Collections.Generic;
using Engine;

namespace App;

/// <summary>
/// Every atlas's sprites with their names, one atlas a page: a tap turns to the next atlas. For looking the
/// drawn art over at a glance, as the icon sheets do; "--scene AtlasSheet" opens the first page.
/// </summary>
internal static class AtlasSheetScene
{
    public const string Name = "AtlasSheet";
    const float Cell = 120, Gap = 8, Caption = 30, Width = 1080;

    public static void Register() =>
        SceneManager.Register(Name, Build, "every atlas's sprites with their names, one atlas a page (tap for the next)");

    static void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.Hex("#241B45");
        var root = UiKit.NewCanvas("Atlas sheet").rectTransform;
        // A copy of the list, so the index and the page count refer to the same set on every tap.
        var atlases = new List<SpriteAtlas>(ArtAtlases.All);
        var page = UiKit.Node("Page", root);
        page.Stretch();
        int index = 0;
        // The button sits on the root, outside the page node, so clearing a page leaves it in
        // place. Its target graphic is fully transparent.
        var turn = root.gameObject.AddComponent<Button>();
        turn.targetGraphic = root.gameObject.AddComponent<Image>();
        ((Image)turn.targetGraphic).color = new Color(0, 0, 0, 0);
        void Show()
        {
            // Goes from last to first, so the indexes still to visit stay valid even if a child
            // leaves the list at once.
            for (int i = page.childCount - 1; i >= 0; i--) EngineObject.Destroy(page.GetChild(i).gameObject);
            Lay(page, atlases[index], index, atlases.Count);
        }
        // The remainder wraps the last page round to the first: with three atlases the index runs
        // 0, 1, 2, 0.
        turn.onClick.AddListener(() => { index = (index + 1) % atlases.Count; Show(); });
        Show();
    }

    static void Lay(RectTransform page, SpriteAtlas atlas, int index, int count)
    {
        var title = UiKit.Label("Title", page, $"{atlas.name}  ({index + 1}/{count}, {atlas.spriteCount} sprites)", 40, TextAnchor.MiddleLeft, UiKit.Cream, display: true);
        var tr = title.rectTransform;
        // Anchored and pivoted at the page's top left, as the cells and captions are, so y is
        // negative going down.
        tr.anchorMin = tr.anchorMax = tr.pivot = new Vector2(0, 1);
        tr.sizeDelta = new Vector2(Width - 40, 60);
        tr.anchoredPosition = new Vector2(20, -12);
        // (1080 - 8) / 128 is 8.375, cut to 8 columns.
        int columns = (int)((Width - Gap) / (Cell + Gap));
        int i = 0;
        foreach (var name in atlas.spriteNames)
        {
            var sprite = atlas[name];
            // Rows are 120 + 30 + 8 = 158 apart, starting below the title, which ends at -72.
            // Sprite 9 falls in column 1, row 1: x = 136, y = -242.
            float x = Gap + (i % columns) * (Cell + Gap), y = -84 - (i / columns) * (Cell + Caption + Gap);
            var cell = UiKit.Node(name, page);
            cell.anchorMin = cell.anchorMax = cell.pivot = new Vector2(0, 1);
            cell.sizeDelta = new Vector2(Cell, Cell);
            cell.anchoredPosition = new Vector2(x, y);
            var back = cell.gameObject.AddComponent<Image>();
            back.color = new Color(1, 1, 1, 0.06f);
            back.raycastTarget = false;
            var icon = UiKit.Node("Sprite", cell).gameObject.AddComponent<Image>();
            icon.sprite = sprite;
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.rectTransform.Stretch(4, 4, 4, 4);
            // A child of the page, not of the cell, so it takes page coordinates. At 128 wide and
            // starting 4 left of the cell, it is centred below it and just meets its neighbour.
            var label = UiKit.Label("Name", page, name, 15, TextAnchor.UpperCenter, UiKit.Lilac);
            label.raycastTarget = false;
            var lr = label.rectTransform;
            lr.anchorMin = lr.anchorMax = lr.pivot = new Vector2(0, 1);
            lr.sizeDelta = new Vector2(Cell + Gap, Caption);
            lr.anchoredPosition = new Vector2(x - Gap / 2, y - Cell);
            i++;
        }
    }
}
