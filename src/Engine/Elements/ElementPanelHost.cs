using System;

namespace Engine.Elements;

/// <summary>
/// Shows an element panel in the game view: each Update hands the mouse (as pointer 0), the wheel,
/// key presses and typed text to the panel; LateUpdate lays it out; it draws after the canvases.
/// </summary>
public sealed class ElementPanelHost : Behaviour
{
    /// <summary>Overlay order: after the canvases (100), so a debug panel sits on top of the game's screens.</summary>
    public const int DrawOrder = 200;

    public ElementPanel panel { get; private set; } = new();
    readonly Action<DrawList> draw;
    bool pressed;
    EngineLoop? registeredIn;

    static readonly KeyCode[] forwardedKeys =
    {
        KeyCode.Tab, KeyCode.Return, KeyCode.Space, KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Home, KeyCode.End, KeyCode.A, KeyCode.Escape,
    };

    public ElementPanelHost() { draw = Draw; }

    internal override void OnCloned(Component source) { panel = new ElementPanel(); }

    protected override void OnEnable()
    {
        registeredIn = EngineLoop.Require();
        registeredIn.render.AddOverlay(DrawOrder, draw);
    }

    protected override void OnDisable()
    {
        registeredIn?.render.RemoveOverlay(draw);
        registeredIn = null;
    }

    protected override void Update()
    {
        var p = panel.PointerToPanel(new System.Numerics.Vector2(Input.mousePosition.X, Input.mousePosition.Y));
        bool down = Input.GetMouseButton(0);
        if (down && !pressed) panel.SendPointerDown(p);
        else if (Input.mouseDelta != System.Numerics.Vector2.Zero) panel.SendPointerMove(p);
        if (!down && pressed) panel.SendPointerUp(p);
        pressed = down;
        if (Input.mouseScrollDelta != 0) panel.scrollOffset -= Input.mouseScrollDelta * 60;

        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var typed = Input.inputString;
        // Control characters come as key presses; letters typed with Control held are shortcuts, not text.
        if (typed.Length > 0 && !control) panel.SendText(typed);
        foreach (var k in forwardedKeys)
        {
            if (!Input.GetKeyDown(k)) continue;
            if (k == KeyCode.A && !control) continue;
            panel.SendKey(k, shift, control);
        }
    }

    protected override void LateUpdate() => panel.Layout();

    void Draw(DrawList list) => panel.Draw(list);
}
