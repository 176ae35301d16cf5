/*
 * Drives simulated mouse and key input through UiWorld and checks which object receives it.
 * CountingButton and Recorder turn what arrives into lists, so a test can check the receiver, the
 * count and the order. Most tests click one fixed point again and again while changing a single
 * property between clicks. The counts therefore add up through a test, and an expected 2 or 3
 * includes the earlier clicks. The last test covers the back key, which is offered to a stack of
 * handlers instead of to the object under the pointer.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>Which object the pointer reaches: the topmost target, through groups and masks, with drags and bubbling.</summary>
public sealed class PointerRoutingTests
{
    /// <summary>Records every pointer event it gets, by name.</summary>
    sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// One list for all event kinds, so that their order can be checked as well as their
        /// number.
        /// </summary>
        public readonly List<string> events = new();
        public void OnPointerEnter(PointerEventData e) => events.Add("enter");
        public void OnPointerExit(PointerEventData e) => events.Add("exit");
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
    }

    static (Button button, List<int> clicks) CountingButton(string name, Transform parent, Vector2 size, Vector2 pos = default)
    {
        var img = UiWorld.Box(name, parent, size, pos);
        var b = img.gameObject.AddComponent<Button>();
        // Gets one entry per click, so its length is the click count. The caller holds the same
        // list that the listener fills.
        var clicks = new List<int>();
        b.onClick.AddListener(() => clicks.Add(Time.frameCount));
        return (b, clicks);
    }

    [Fact]
    public void The_topmost_target_takes_the_click_and_over_ui_answers_for_the_game()
    {
        using var ui = new UiWorld();
        var (under, underClicks) = CountingButton("Under", ui.Root, new Vector2(400, 400));
        // Added after Under to the same parent, so it lies on top where the two overlap.
        var (over, overClicks) = CountingButton("Over", ui.Root, new Vector2(200, 200));
        var centre = UiWorld.Centre(over.rectTransform);

        ui.Click(centre);
        Assert.Single(overClicks);
        Assert.Empty(underClicks);

        // Inside the lower button only.
        ui.Click(centre + new Vector2(0, 70));
        // 70 pixels from the centre is past the edge of Over but still on Under, which is twice as
        // wide and high.
        Assert.Single(underClicks);

        var es = EventSystem.current;
        // The position is only input; a step has to run before the event system knows what lies
        // under it.
        ui.Host.Input.MousePosition = centre; ui.Step();
        Assert.True(es.IsPointerOverGameObject());
        ui.Host.Input.MousePosition = new Vector2(5, 5); ui.Step();
        Assert.False(es.IsPointerOverGameObject());

        // A graphic that takes no hits lets the pointer through.
        over.GetComponent<Image>()!.raycastTarget = false;
        ui.Click(centre);
        // The click falls through to Under, whose count goes from 1 to 2, while Over keeps its
        // single earlier click.
        Assert.Equal(2, underClicks.Count);
        Assert.Single(overClicks);
    }

    [Fact]
    public void Canvas_groups_block_or_pass_the_pointer_and_switch_widgets_off()
    {
        using var ui = new UiWorld();
        var (under, underClicks) = CountingButton("Under", ui.Root, new Vector2(400, 400));
        var popup = UiWorld.Rect("Popup", ui.Root, new Vector2(300, 300));
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        var (inside, insideClicks) = CountingButton("Inside", popup, new Vector2(200, 200));
        var p = UiWorld.Centre(inside.rectTransform);

        // The two switches work independently: interactable decides whether a widget reacts,
        // blocksRaycasts whether the group is hit at all. Turning off the first alone makes the
        // click vanish without reaching Under.
        group.interactable = false;
        ui.Click(p);
        Assert.Empty(insideClicks);     // not interactable
        Assert.Empty(underClicks);      // but still in the way
        Assert.Equal(SelectionState.Disabled, inside.currentState);

        group.blocksRaycasts = false;
        ui.Click(p);
        Assert.Single(underClicks);     // the pointer passes through the whole group
        // Asks the raycast directly, so the miss does not depend on the button being switched off
        // as well.
        Assert.False(EventSystem.current.RaycastTop(p) == inside.gameObject);

        group.blocksRaycasts = true; group.interactable = true;
        ui.Click(p);
        Assert.Single(insideClicks);

        // Disabled and inactive targets are skipped.
        inside.GetComponent<Image>()!.enabled = false;
        // The button object is still active here, but without its Image there is no graphic to
        // hit, so Under takes the click.
        ui.Click(p);
        Assert.Equal(2, underClicks.Count);
        inside.GetComponent<Image>()!.enabled = true;
        inside.gameObject.SetActive(false);
        ui.Click(p);
        Assert.Equal(3, underClicks.Count);
    }

    [Fact]
    public void Canvases_are_hit_in_sort_order_and_masks_hide_what_they_clip()
    {
        using var ui = new UiWorld();
        var (low, lowClicks) = CountingButton("Low", ui.Root, new Vector2(300, 300));
        var topGo = new GameObject("Top Canvas");
        var top = topGo.AddComponent<Canvas>();
        top.sortingOrder = 10;
        var scaler = topGo.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 2252);
        // Sizes the new canvas now, because p is computed from a rectangle on it before any step
        // has run.
        top.FitToScreen();
        var (high, highClicks) = CountingButton("High", top.rectTransform, new Vector2(300, 300));
        var p = UiWorld.Centre(high.rectTransform);

        ui.Click(p);
        Assert.Single(highClicks);
        // The objects stay where they are; moving their canvas below the root one is enough to
        // give the click to Low.
        top.sortingOrder = -10;
        ui.Click(p);
        Assert.Single(lowClicks);

        // A button scrolled outside its mask cannot be pressed there.
        top.sortingOrder = 10;
        var mask = UiWorld.Rect("Mask", top.rectTransform, new Vector2(300, 300), new Vector2(0, 600));
        mask.gameObject.AddComponent<RectMask2D>();
        // The offset of -600 cancels the mask's +600, so the button sits at the centre over High,
        // well outside the 300 unit mask.
        var (hidden, hiddenClicks) = CountingButton("Hidden", mask, new Vector2(200, 200), new Vector2(0, -600));
        // Makes sure the point really is inside the button's own rectangle, so that the missing
        // click can only come from the mask.
        Assert.True(hidden.rectTransform.ContainsScreenPoint(p));
        ui.Click(p);
        Assert.Empty(hiddenClicks);
        // High is hit instead, for the second time: something clipped away does not block what
        // lies behind it.
        Assert.Equal(2, highClicks.Count);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_enter_exit_pair_up()
    {
        using var ui = new UiWorld();
        var card = UiWorld.Box("Card", ui.Root, new Vector2(400, 400));
        var rec = card.gameObject.AddComponent<Recorder>();
        // The icon is the topmost hit but has no handlers of its own, so events sent to it climb
        // to the Recorder on its parent.
        var icon = UiWorld.Box("Icon", card.transform, new Vector2(100, 100));
        var p = UiWorld.Centre(icon.rectTransform);

        ui.MoveTo(p);
        ui.Click(p);
        ui.MoveTo(new Vector2(2, 2));
        // Coming in over the icon enters the card once, and the click follows the up.
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, rec.events);

        // Release outside: up but no click.
        rec.events.Clear();
        // The pointer was left outside at (2, 2), so pressing at p first enters the card again.
        ui.Press(p);
        ui.MoveTo(new Vector2(2, 2));
        ui.Release();
        // The up still goes to the object that was pressed, after its exit. A click would need the
        // release to be over it too.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, rec.events);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_it_instead_of_clicking()
    {
        using var ui = new UiWorld(1080, 2252);
        var view = UiWorld.Box("View", ui.Root, new Vector2(600, 800));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Without inertia the content stops when the pointer does, so its final offset can be
        // compared with the drag distance.
        scroll.inertia = false;
        // Anchor and pivot are both at the top centre, so scrolling starts at y = 0, and 3000
        // units of content in an 800 unit view leave plenty of room to move.
        var content = UiWorld.Rect("Content", view.transform, new Vector2(600, 3000), anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        scroll.content = content;
        var (button, clicks) = CountingButton("Button", content, new Vector2(400, 200), new Vector2(0, -300));
        var p = UiWorld.Centre(button.rectTransform);

        // Under the drag threshold it is still a click.
        ui.Drag(p, p + new Vector2(0, 6), steps: 2);
        // This one click comes from the 6 pixel drag. The count must still be 1 after the long
        // drag below.
        Assert.Single(clicks);
        Assert.Equal(0, content.anchoredPosition.Y, 3);

        ui.Drag(p, p + new Vector2(0, 300), steps: 10);
        Assert.Single(clicks);
        // The content has followed the whole 300 pixels, including the part used to pass the drag
        // threshold.
        Assert.Equal(300, content.anchoredPosition.Y, 1);
        Assert.NotEqual(SelectionState.Pressed, button.currentState);   // the drag took the press away
    }

    [Fact]
    public void Escape_raises_one_back_press_that_the_top_handler_takes()
    {
        using var ui = new UiWorld();
        var order = new List<string>();
        int unhandled = 0;
        BackButton.unhandled += () => unhandled++;
        bool popupOpen = true;
        // A handler returns true to take the press and false to pass it on. This one takes a
        // single press and then declines, as a closed popup would.
        System.Func<bool> popup = () => { if (!popupOpen) return false; order.Add("popup"); popupOpen = false; return true; };
        BackButton.Push(() => { order.Add("battle"); return true; });
        // Pushed last, so it is asked before the battle handler.
        BackButton.Push(popup);

        ui.Host.Input.SetKey(KeyCode.Escape, true);
        ui.Step(5);   // held: still one press
        ui.Host.Input.SetKey(KeyCode.Escape, false);
        ui.Step();
        Assert.Equal(new[] { "popup" }, order);

        // The popup handler is still on the stack and is asked first, but returns false, so this
        // press reaches the battle handler.
        ui.Host.Input.SetKey(KeyCode.Escape, true); ui.Step();
        ui.Host.Input.SetKey(KeyCode.Escape, false); ui.Step();
        Assert.Equal(new[] { "popup", "battle" }, order);

        // Removal goes by the delegate itself, which is why popup is kept in a variable. Taking a
        // press did not remove it, so one handler is left only after this call.
        BackButton.Remove(popup);
        Assert.Equal(1, BackButton.handlerCount);
        // Both presses were taken by a handler, so the event for unhandled ones never ran.
        Assert.Equal(0, unhandled);
    }
}
