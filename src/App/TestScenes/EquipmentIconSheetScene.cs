/*
 * Registers two scenes that lay equipment sprites out for viewing. Each builder gets a camera and
 * canvas from Root, walks EquipmentIcons.Keys with a running index, turns that index into a column
 * and row by remainder and division, and passes positions to Card and Caption. Positions count
 * from the canvas's top-left corner with y going negative downwards, which is why both helpers pin
 * anchors and pivot to (0, 1).
 */
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// Every equipment icon on its grade frame, two definitions to a row and the five grades side by side,
/// to look the art over as the cards show it; a second scene shows the Normal and Legend icons at full size.
/// </summary>
internal static class EquipmentIconSheetScene
{
    public const string Name = "EquipmentIconSheet";
    public const string LargeName = "EquipmentIconSheetLarge";

    public static void Register()
    {
        SceneManager.Register(Name, Build, "every equipment icon in its five grades");
        SceneManager.Register(LargeName, BuildLarge, "the Normal and Legend equipment icons at full size");
    }

    static void Build(Scene scene)
    {
        var root = Root();
        int i = 0;
        foreach (var key in EquipmentIcons.Keys)
        {
            // Index 3 gives group 1 and row 1, so its first card sits at x 552, y -216.
            int group = i % 2, row = i / 2;
            float x0 = 24 + group * 528, y0 = -36 - row * 180;
            // The cast relies on grade values running from 0 without gaps. Five cards of 100 at a
            // step of 104 end at 516, the caption's width.
            for (int g = 0; g < EquipmentData.GradeCount; g++)
                Card(root, key, (EEquipmentGrade)g, new Vector2(x0 + g * 104, y0), 100);
            Caption(root, key, new Vector2(x0, y0 - 104), 516);
            i++;
        }
    }

    static void BuildLarge(Scene scene)
    {
        var root = Root();
        int i = 0;
        foreach (var key in EquipmentIcons.Keys)
        {
            // Index 7 gives column 1, row 1: x 200, y -570, with Legend at -750 and the caption at
            // -922.
            int col = i % 6, row = i / 6;
            float x0 = 24 + col * 176, y0 = -30 - row * 540;
            Card(root, key, EEquipmentGrade.Normal, new Vector2(x0, y0), 168);
            Card(root, key, EEquipmentGrade.Legend, new Vector2(x0, y0 - 180), 168);
            Caption(root, key, new Vector2(x0, y0 - 352), 168);
            i++;
        }
    }

    static RectTransform Root()
    {
        new GameObject("Camera").AddComponent<Camera>().backgroundColor = Color.Hex("#241B45");
        return UiKit.NewCanvas("Equipment icons").rectTransform;
    }

    static void Card(RectTransform root, string key, EEquipmentGrade grade, Vector2 topLeft, float size)
    {
        var cell = UiKit.Node(key + " " + grade, root);
        cell.anchorMin = cell.anchorMax = cell.pivot = new Vector2(0, 1);
        cell.sizeDelta = new Vector2(size, size);
        cell.anchoredPosition = topLeft;
        var frame = cell.gameObject.AddComponent<Image>();
        // The frame is looked up by the grade's number, so renumbering the enum changes which
        // sprite is asked for.
        frame.sprite = LobbyIcons.Get("slot-grade-" + (int)grade);
        frame.type = ImageType.Sliced;
        var icon = UiKit.Node("Icon", cell);
        icon.anchorMin = Vector2.Zero; icon.anchorMax = Vector2.One;
        // With stretched anchors the offsets act as insets, so the upper one is negative: a card
        // of 100 leaves 6 on each side and an icon of 88.
        icon.offsetMin = new Vector2(size * 0.06f, size * 0.06f); icon.offsetMax = new Vector2(-size * 0.06f, -size * 0.06f);
        icon.gameObject.AddComponent<Image>().sprite = EquipmentIcons.Get(key, grade);
    }

    static void Caption(RectTransform root, string key, Vector2 topLeft, float width)
    {
        var label = UiKit.Label("Name " + key, root, key, 22, TextAnchor.UpperCenter, UiKit.Lilac);
        var rt = label.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, 34);
        rt.anchoredPosition = topLeft;
    }
}
