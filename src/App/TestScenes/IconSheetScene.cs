/*
 * Walks the lobby atlas and places each sprite in a grid of six columns with its name beneath,
 * while a small component on the canvas logs every frame.
 */
using System.Numerics;
using Engine;

namespace App;

/// <summary>Every lobby icon on one sheet with its name, to look the art over.</summary>
internal static class IconSheetScene
{
    public const string Name = "IconSheet";

    public static void Register() => SceneManager.Register(Name, Build, "every lobby icon with its name");

    static void Build(Scene scene)
    {
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.Hex("#241B45");
        var root = UiKit.NewCanvas("Icons").rectTransform;
        root.gameObject.AddComponent<FrameLogger>();
        var atlas = LobbyIcons.Atlas;
        int i = 0;
        foreach (var name in atlas.spriteNames)
        {
            // Index 8 gives column 2, row 1, so the cell sits at x 380, y -240.
            int col = i % 6, row = i / 6;
            var cell = UiKit.Node(name, root);
            cell.anchorMin = cell.anchorMax = cell.pivot = new Vector2(0, 1);
            cell.sizeDelta = new Vector2(150, 150);
            cell.anchoredPosition = new Vector2(40 + col * 170, -40 - row * 200);
            var img = cell.gameObject.AddComponent<Image>();
            img.sprite = atlas[name];
            var label = UiKit.Label("Name", cell, name, 20, TextAnchor.UpperCenter, UiKit.Lilac);
            // Anchored along the cell's bottom edge with its pivot on top, the label hangs below
            // the icon. The width of 20 is added to the cell's 150, filling the column step of
            // 170.
            label.rectTransform.anchorMin = new Vector2(0, 0); label.rectTransform.anchorMax = new Vector2(1, 0);
            label.rectTransform.pivot = new Vector2(0.5f, 1);
            label.rectTransform.sizeDelta = new Vector2(20, 40);
            i++;
        }
    }

    sealed class FrameLogger : Behaviour
    {
        protected override void Update() => Log.Info($"frame {Time.frameCount} at {Time.realtimeSinceStartup:0.00}");
    }
}
