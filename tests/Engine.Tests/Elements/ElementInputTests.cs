/*
 * Sends pointer and key events straight to an ElementPanel and checks clicks, focus, pointer
 * capture and tab order. Most tests start from ClickableBox, which lays out one focusable button
 * and collects its clicks as strings. A press gives the button both focus and capture, and
 * disabling or removing it must let go of what it held. The last test uses Wrapper to tell an
 * element's own children from those of its content container.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Elements;
using Xunit;

namespace Engine.Tests.Elements;

public sealed class ElementInputTests
{
    /// <summary>
    /// The box covers 100 by 40 units from the panel's top left corner, so (10, 10) hits it and
    /// (300, 300) misses it. Layout runs before returning, because picking by position needs the
    /// boxes to be placed.
    /// </summary>
    static (ElementPanel panel, Element button, List<string> clicks) ClickableBox()
    {
        var panel = new ElementPanel();
        var button = new Element { name = "button", focusable = true };
        button.style.width = 100; button.style.height = 40;
        var clicks = new List<string>();
        // A click from the pointer carries KeyCode.None, so the list shows whether the pointer or
        // a particular key caused it.
        button.AddManipulator(new Clickable(e => clicks.Add(e.key == KeyCode.None ? "pointer" : e.key.ToString())));
        panel.root.Add(button);
        panel.Layout();
        return (panel, button, clicks);
    }

    [Fact]
    public void A_press_and_release_on_the_element_clicks_and_a_release_elsewhere_does_not()
    {
        var (panel, button, clicks) = ClickableBox();
        panel.SendPointerDown(new Vector2(10, 10));
        Assert.True(button.HasPointerCapture(0));
        panel.SendPointerMove(new Vector2(300, 300));
        Assert.True(button.HasPointerCapture(0));            // the capture keeps the moves
        // Capture still routes this release to the button, but the point lies outside its box, so
        // no click follows and the capture ends.
        panel.SendPointerUp(new Vector2(300, 300));
        Assert.Empty(clicks);
        Assert.False(button.HasPointerCapture(0));

        panel.SendPointerDown(new Vector2(10, 10));
        // The release need not be where the press was: (50, 20) is another point within the same
        // box.
        panel.SendPointerUp(new Vector2(50, 20));
        Assert.Equal(new[] { "pointer" }, clicks);
    }

    [Fact]
    public void A_disabled_element_neither_clicks_nor_keeps_focus()
    {
        var (panel, button, clicks) = ClickableBox();
        panel.SendPointerDown(new Vector2(10, 10));
        Assert.True(button.focused);
        // Disabled in the middle of a press, so the focus is lost at once and the release that
        // follows has to clear the Active state without clicking.
        button.SetEnabled(false);
        Assert.False(button.focused);
        panel.SendPointerUp(new Vector2(10, 10));
        Assert.Equal(PseudoStates.None, button.pseudoStates & PseudoStates.Active);   // the press did not stick
        panel.SendPointerDown(new Vector2(10, 10));
        panel.SendPointerUp(new Vector2(10, 10));
        panel.SendKey(KeyCode.Return);
        Assert.Empty(clicks);
        Assert.Equal(PseudoStates.Disabled, button.pseudoStates & PseudoStates.Disabled);
    }

    [Fact]
    public void Tab_walks_the_enabled_focusables_in_tree_order_and_Return_clicks_the_focused_one()
    {
        var (panel, button, clicks) = ClickableBox();
        // A tabIndex of -1 keeps an element out of the Tab order even though it is focusable.
        var skipped = new Element { focusable = true, tabIndex = -1 };
        var disabled = new Element { focusable = true };
        disabled.SetEnabled(false);
        var last = new Element { focusable = true };
        panel.root.Add(skipped); panel.root.Add(disabled); panel.root.Add(last);
        // With nothing focused, the first Tab takes the first candidate in the tree. The next one
        // passes over the skipped and disabled elements to reach last, and Shift+Tab goes back
        // past them.
        panel.SendKey(KeyCode.Tab);
        Assert.True(button.focused);
        panel.SendKey(KeyCode.Tab);
        Assert.True(last.focused);
        panel.SendKey(KeyCode.Tab, shift: true);
        Assert.True(button.focused);
        panel.SendKey(KeyCode.Return);
        panel.SendKey(KeyCode.Space);
        Assert.Equal(new[] { "Return", "Space" }, clicks);
    }

    [Fact]
    public void Removing_an_element_drops_its_focus_and_capture()
    {
        var (panel, button, _) = ClickableBox();
        panel.SendPointerDown(new Vector2(10, 10));
        // The press before this gave the button focus and capture, so both are really held when it
        // leaves the tree.
        button.RemoveFromHierarchy();
        Assert.Null(panel.focusedElement);
        Assert.False(button.HasPointerCapture(0));
        Assert.Null(button.panel);
    }

    [Fact]
    public void Content_containers_take_Add_and_own_children_stay_apart()
    {
        var outer = new Wrapper();
        var child = new Element();
        outer.Add(child);
        Assert.Same(outer.inner, child.parent);
        // childCount and the indexer look into the content container and find child;
        // hierarchyChildCount sees only the wrapper's own child, inner.
        Assert.Equal(1, outer.childCount);
        Assert.Same(child, outer[0]);
        Assert.Equal(1, outer.hierarchyChildCount);
        // The wrapper is already an ancestor of child through inner, so this would close a cycle
        // and is refused.
        Assert.Throws<System.InvalidOperationException>(() => child.HierarchyAdd(outer));
    }

    sealed class Wrapper : Element
    {
        public readonly Element inner = new();
        /// <summary>
        /// Uses HierarchyAdd because Add goes to contentContainer, which is inner itself.
        /// </summary>
        public Wrapper() => HierarchyAdd(inner);
        public override Element contentContainer => inner;
    }
}
