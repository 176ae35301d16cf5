/*
 * Builds a complete canvas screen in code and wires its widgets so that each interaction reports
 * back through one shared status label. Build creates the sprites first, then the canvas, then the
 * widget panel and the list, using small helpers that create a node, place it or assemble a
 * control. Listeners capture the status label, so it has to exist before the widgets are wired.
 * The list asks a callback for its rows and reuses their cells, while Spinner and LinkOpener
 * handle the timer's motion and link taps at run time.
 */
using System;
using System.Numerics;
using Engine;

namespace App;

/// <summary>
/// A lobby-like screen that exercises the canvas UI: a title, a panel with buttons, a toggle, a slider,
/// a radial timer and rich text with a link and an animated tag, and a virtual list of 1,000 rows.
/// Laid out in the 1080x2252 reference, so it reads the same at 540x1126 and at full size.
/// </summary>
internal static class UiTestScene
{
    public const string Name = "UiTest";

    public static void Register() => SceneManager.Register(Name, Build, "engine check: canvas widgets and a 1,000-row list");

    static readonly Color Ink = Color.Hex("#1A1430");
    static readonly Color Cream = Color.Hex("#FFF6E5");

    sealed class Art
    {
        public Sprite panel = null!, row = null!, buttonBlue = null!, buttonGold = null!, track = null!, fill = null!, knob = null!, box = null!, check = null!;
    }

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#241B45");
        cam.transform.position = new Vector3(0, 0, -10);

        var art = new Art
        {
            panel = UiSprites.RoundedRect("panel", 96, 28, Color.Hex("#3B2F6B"), Color.Hex("#5B4A9C"), Ink, 5),
            row = UiSprites.RoundedRect("row", 80, 22, Color.Hex("#FFF1D6"), Color.Hex("#E9C98F"), Ink, 4, 6),
            buttonBlue = UiSprites.RoundedRect("button-blue", 80, 24, Color.Hex("#3FA7F5"), Color.Hex("#8FD0FF"), Ink, 4, 10),
            buttonGold = UiSprites.RoundedRect("button-gold", 80, 24, Color.Hex("#FFB62E"), Color.Hex("#FFE08A"), Ink, 4, 10),
            track = UiSprites.RoundedRect("track", 48, 20, Color.Hex("#1E1738"), Color.Hex("#2C2352"), Ink, 3),
            fill = UiSprites.RoundedRect("fill", 48, 20, Color.Hex("#4CD37A"), Color.Hex("#9BF0B5"), Ink, 3),
            knob = UiSprites.Circle("knob", 96, Color.Hex("#FFF6E5"), Ink, 5),
            box = UiSprites.RoundedRect("box", 64, 16, Color.Hex("#FFF6E5"), Color.Hex("#E9C98F"), Ink, 4),
            check = UiSprites.RoundedRect("check", 48, 12, Color.Hex("#4CD37A"), Color.Hex("#9BF0B5"), Ink, 3),
        };

        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 2252);
        // 540x1126 has the same proportions as the reference, so width and height both ask for a
        // scale of 0.5; where they disagree, the two count equally.
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvas.rectTransform;

        // Siblings draw in the order they are created, so the backdrop has to come before the safe
        // area to stay behind it.
        var backdrop = Node("Backdrop", root);
        backdrop.Stretch();
        var bg = backdrop.gameObject.AddComponent<RawImage>();
        bg.texture = Gradient(Color.Hex("#2E2260"), Color.Hex("#120D26"));
        bg.raycastTarget = false;

        var safe = Node("Safe Area", root);
        safe.gameObject.AddComponent<SafeAreaFitter>();

        // The column from the top: title 70 to 210, status 210 to 270, widgets 290 to 930, list
        // 960 to 2200, out of 2252 units.
        var title = Label("Title", safe, "Canvas UI", 96, TextAnchor.MiddleCenter, Cream);
        title.font = Font.Display;
        title.outlineWidth = 4;
        title.outlineColor = Ink;
        Place(title.rectTransform, top: 70, height: 140, width: 960);

        var status = Label("Status", safe, "Tap a button", 40, TextAnchor.MiddleCenter, Color.Hex("#C9BEFF"));
        Place(status.rectTransform, top: 210, height: 60, width: 960);

        // The widget panel.
        var panel = Panel("Widgets", safe, art.panel);
        Place(panel, top: 290, height: 640, width: 960);

        var play = MakeButton("Play", panel, art.buttonGold, "PLAY", Ink);
        PlaceIn(play.rectTransform, 40, 40, 420, 150);
        play.onClick.AddListener(() => status.text = "<color=#FFB62E>Play</color> pressed");
        var shop = MakeButton("Shop", panel, art.buttonBlue, "SHOP", Ink);
        PlaceIn(shop.rectTransform, 500, 40, 420, 150);
        shop.onClick.AddListener(() => status.text = "<color=#8FD0FF>Shop</color> pressed");

        var locked = MakeButton("Locked", panel, art.buttonGold, "LOCKED", Ink);
        PlaceIn(locked.rectTransform, 380, 220, 340, 120);
        locked.interactable = false;
        // The caption is a graphic of its own, so the gray material goes on each graphic under the
        // button, not just its background. This works because MakeButton has already added the
        // caption.
        foreach (var g in locked.GetComponentsInChildren<Graphic>()) g.material = UIMaterial.gray;

        var toggle = MakeToggle("Music", panel, art, "Music");
        PlaceIn(toggle.rectTransform, 40, 230, 320, 100);
        // Set before the listener is added, so the starting value does not overwrite the status
        // text. The slider below follows the same order.
        toggle.isOn = true;
        toggle.onValueChanged.AddListener(on => status.text = on ? "Music <b>on</b>" : "Music <b>off</b>");

        var timer = Node("Timer", panel);
        PlaceIn(timer, 780, 210, 140, 140);
        var timerBack = timer.gameObject.AddComponent<Image>();
        timerBack.sprite = art.knob;
        timerBack.color = Color.Hex("#1E1738");
        var timerFill = Node("Fill", timer);
        timerFill.Stretch(12, 12, 12, 12);
        var fillImage = timerFill.gameObject.AddComponent<Image>();
        fillImage.sprite = art.knob;
        fillImage.color = Color.Hex("#FFB62E");
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Radial360;
        fillImage.fillOrigin = 2;
        fillImage.fillAmount = 0.68f;
        fillImage.raycastTarget = false;
        timerFill.gameObject.AddComponent<Spinner>().image = fillImage;

        var slider = MakeSlider("Volume", panel, art);
        PlaceIn(slider.rectTransform, 40, 380, 880, 70);
        slider.value = 0.6f;
        // The cast cuts off the fraction, so 0.456 shows as 45%.
        slider.onValueChanged.AddListener(v => status.text = $"Volume {(int)(v * 100)}%");

        var rich = Label("Rich", panel, "<wave>Hello</wave> <color=#FFB62E><b>brave</b></color> <size=56>arena</size>, read the <link=terms><color=#8FD0FF>terms</color></link>.", 44, TextAnchor.UpperLeft, Cream);
        PlaceIn(rich.rectTransform, 40, 480, 880, 130);
        rich.gameObject.AddComponent<TextAnimator>();
        // Label switches raycasts off, so they are switched on again here; without this,
        // LinkOpener would get no clicks.
        rich.raycastTarget = true;
        rich.gameObject.AddComponent<LinkOpener>().status = status;

        // The list.
        var listPanel = Panel("List", safe, art.panel);
        Place(listPanel, top: 960, height: 1240, width: 960);
        var listView = Node("Viewport", listPanel);
        listView.Stretch(24, 24, 24, 24);
        listView.gameObject.AddComponent<RectMask2D>();
        var hit = listView.gameObject.AddComponent<Image>();
        // Invisible, but it gives the viewport a surface that takes pointer input, so a drag that
        // starts in the gap between rows can still scroll.
        hit.color = Color.clear;
        var content = Node("Content", listView);
        // Anchored and pivoted at the top edge, so the content grows downwards. The 1,000 rows
        // come to 1,000 × 150 + 999 × 16 + 2 × 8 = 166,000 units.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;

        // The pattern for the rows; its name is the key passed to NewCell below, so the two must
        // match.
        var template = Node("Row", content);
        template.anchorMin = new Vector2(0, 1); template.anchorMax = new Vector2(1, 1); template.pivot = new Vector2(0.5f, 1);
        template.sizeDelta = new Vector2(0, 150);
        var rowImage = template.gameObject.AddComponent<Image>();
        rowImage.sprite = art.row; rowImage.type = ImageType.Sliced;
        var rowLabel = Label("Label", template, "Row", 46, TextAnchor.MiddleLeft, Ink);
        // The right inset of 300 keeps the text clear of the button, which takes 220 plus a margin
        // of 24.
        rowLabel.rectTransform.Stretch(40, 10, 300, 10);
        var rowButton = MakeButton("Claim", template, art.buttonBlue, "GO", Ink);
        var rb = rowButton.rectTransform;
        rb.anchorMin = rb.anchorMax = new Vector2(1, 0.5f); rb.pivot = new Vector2(1, 0.5f);
        rb.sizeDelta = new Vector2(220, 110); rb.anchoredPosition = new Vector2(-24, 4);
        template.gameObject.AddComponent<VirtualCell>();

        var scroll = listView.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = listView;
        scroll.horizontal = false;
        var list = listView.gameObject.AddComponent<VirtualList>();
        list.spacing = 16;
        list.paddingStart = 8; list.paddingEnd = 8;
        list.Initialize(1000, (l, index) =>
        {
            var cell = l.NewCell("Row");
            // Runs whenever a row is requested, so the text is rewritten for the new index: index
            // 5 gives #6 and 5 × 37 % 100 = 85. The search finds the row's label before the
            // button's caption because the label was created first.
            cell.GetComponentInChildren<Text>()!.text = $"Quest <b>#{index + 1}</b>  <color=#7A5A2A><size=36>{(index * 37) % 100}/100</size></color>";
            if (!cell.isInitialized)
            {
                // Cells are reused for other rows, so the listener is added once per cell; without
                // the flag, a reused cell would handle one tap several times.
                cell.isInitialized = true;
                var button = cell.GetComponentInChildren<Button>()!;
                // Reads itemIndex at the time of the tap. The captured index would still name the
                // row the cell first showed.
                button.onClick.AddListener(() => status.text = $"Row {cell.itemIndex + 1} claimed");
            }
            return cell;
        });
    }

    static RectTransform Node(string name, Transform parent) => RectTransform.Create(name, parent);

    /// <summary>Centred horizontally, a distance from the parent's top.</summary>
    static void Place(RectTransform rt, float top, float height, float width)
    {
        // Both anchors coincide, so sizeDelta is the plain size. y grows upwards in the canvas,
        // hence the minus sign for a distance from the top.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(0, -top);
    }

    /// <summary>From the parent's top-left corner.</summary>
    static void PlaceIn(RectTransform rt, float left, float top, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(left, -top);
    }

    static RectTransform Panel(string name, RectTransform parent, Sprite sprite)
    {
        var rt = Node(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        return rt;
    }

    /// <summary>
    /// Labels ignore raycasts unless the caller changes it, so a caption does not take the tap
    /// meant for the button or toggle under it.
    /// </summary>
    static Text Label(string name, Transform parent, string text, float size, TextAnchor align, Color color)
    {
        var rt = Node(name, parent);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    static Button MakeButton(string name, Transform parent, Sprite sprite, string caption, Color captionColor)
    {
        var rt = Node(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var label = Label("Caption", rt, caption, 54, TextAnchor.MiddleCenter, captionColor);
        label.font = Font.Display;
        label.rectTransform.Stretch(0, 14, 0, 0);
        return b;
    }

    static Toggle MakeToggle(string name, Transform parent, Art art, string caption)
    {
        var rt = Node(name, parent);
        // A clear image across the whole widget takes the taps, so the caption and the gap beside
        // the box work as well.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var box = Node("Box", rt);
        box.anchorMin = box.anchorMax = new Vector2(0, 0.5f); box.pivot = new Vector2(0, 0.5f);
        box.sizeDelta = new Vector2(90, 90);
        var boxImage = box.gameObject.AddComponent<Image>();
        boxImage.sprite = art.box; boxImage.type = ImageType.Sliced;
        var check = Node("Check", box);
        check.Stretch(18, 18, 18, 18);
        var checkImage = check.gameObject.AddComponent<Image>();
        checkImage.sprite = art.check; checkImage.type = ImageType.Sliced;
        var label = Label("Label", rt, caption, 50, TextAnchor.MiddleLeft, Cream);
        label.rectTransform.Stretch(120, 0, 0, 0);
        var t = rt.gameObject.AddComponent<Toggle>();
        t.targetGraphic = boxImage;
        // The toggle shows this graphic when on and hides it when off; the box stays visible.
        t.graphic = checkImage;
        return t;
    }

    static Slider MakeSlider(string name, Transform parent, Art art)
    {
        var rt = Node(name, parent);
        var back = Node("Track", rt);
        back.Stretch(0, 15, 0, 15);
        var trackImage = back.gameObject.AddComponent<Image>();
        trackImage.sprite = art.track; trackImage.type = ImageType.Sliced;
        var fillArea = Node("Fill Area", rt);
        fillArea.Stretch(0, 15, 0, 15);
        var fill = Node("Fill", fillArea);
        // Starts half full; the slider then moves the right anchor to match its value.
        fill.anchorMin = Vector2.Zero; fill.anchorMax = new Vector2(0.5f, 1); fill.sizeDelta = Vector2.Zero;
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = art.fill; fillImage.type = ImageType.Sliced;
        var handleArea = Node("Handle Area", rt);
        // The inset is half the handle's width of 70, so the knob stays inside the track at both
        // ends: in a slider 880 wide, its centre travels 810.
        handleArea.Stretch(35, 0, 35, 0);
        var handle = Node("Handle", handleArea);
        handle.sizeDelta = new Vector2(70, 0);
        var knob = handle.gameObject.AddComponent<Image>();
        knob.sprite = art.knob;
        knob.preserveAspect = true;
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        s.handleRect = handle;
        s.targetGraphic = knob;
        return s;
    }

    /// <summary>
    /// Four pixels of width are enough, since the colour changes only by row and the image is
    /// stretched. Dividing by 63 gives row 0 exactly the top colour and row 63 exactly the bottom
    /// one.
    /// </summary>
    static Texture2D Gradient(Color top, Color bottom)
    {
        var t = new Texture2D(4, 64, "backdrop");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, Color.Lerp(top, bottom, y / 63f));
        t.Apply();
        return t;
    }

    /// <summary>Turns the radial timer so its fill visibly runs.</summary>
    sealed class Spinner : Behaviour
    {
        public Image? image;
        protected override void Update()
        {
            // The sine is mapped to 0 to 1, so the fill swings between 0.35 and 0.95 about every
            // 4.2 seconds. Unscaled time keeps it moving when the game's time scale is zero.
            if (image != null) image.fillAmount = 0.35f + 0.6f * (0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 1.5f));
        }
    }

    /// <summary>Reports which link of the rich text was tapped.</summary>
    sealed class LinkOpener : Behaviour, IPointerClickHandler
    {
        public Text? status;
        public void OnPointerClick(PointerEventData e)
        {
            var id = GetComponent<Text>()?.GetLinkIdAt(e.position);
            // A null id, from a tap beside the link or a missing Text, gives the first message; a
            // tap on the sample's link shows its id, terms. Without a status label the tap has no
            // effect.
            if (status != null) status.text = id is null ? "No link there" : $"Link <b>{id}</b>";
        }
    }
}
