/*
 * Runs an element panel inside a stepped world and checks that window input reaches its controls.
 * Page builds the shared scene and hands back the world, which the caller must dispose. A test
 * takes an element's worldBound in panel space, turns it into a view position with ToView, injects
 * input there through world.Host, and steps some frames before it asserts, because the panel
 * reacts as frames run. The last test measures managed allocation around the steps themselves.
 */
using System;
using System.Numerics;
using Engine.Elements;
using Xunit;

namespace Engine.Tests.Elements;

/// <summary>A panel in a running loop: window input reaches it, and steady frames allocate nothing.</summary>
public sealed class ElementPanelHostTests
{
    static (TestWorld world, ElementPanelHost host, Element button, TextField field, Engine.Elements.Slider slider) Page()
    {
        var world = new TestWorld();
        var host = new GameObject("Panel").AddComponent<ElementPanelHost>();
        var sheet = StyleSheet.Parse("Test", ".b { height: 40; background-color: #333333; } .b:hover { background-color: #555555; } .b:active { border-width: 2; }");
        var root = host.panel.root;
        root.AddStyleSheet(sheet);
        var button = new Element { focusable = true };
        button.AddToClassList("b");
        button.Add(new Label("<b>Go</b> <color=#FFCC00>now</color>"));
        var field = new TextField("Name") { isDelayed = true };
        var slider = new Engine.Elements.Slider("Volume", 0, 1) { showInputField = true };
        root.Add(button); root.Add(field); root.Add(slider);
        for (int i = 0; i < 10; i++) root.Add(new Label("Row " + i));
        // Bounds are read from worldBound right after this method returns, so the page needs
        // frames to run first; without them the positions to click would not be laid out yet.
        world.Step(2);
        return (world, host, button, field, slider);
    }

    /// <summary>
    /// Panel space grows downwards and is scaled, while view space grows upwards from the bottom.
    /// With scale 2 and a screen 600 high, panel point (10, 20) becomes (20, 560).
    /// </summary>
    static Vector2 ToView(ElementPanel panel, Vector2 p) => new(p.X * panel.scale, Screen.height - p.Y * panel.scale);

    [Fact]
    public void Mouse_keys_and_typed_text_reach_the_panel()
    {
        var (world, host, button, field, slider) = Page();
        using var _ = world;
        int clicks = 0;
        button.AddManipulator(new Clickable(_ => clicks++));
        world.Host.Tap(ToView(host.panel, button.worldBound.center));
        world.Step(3);
        Assert.Equal(1, clicks);

        world.Host.Tap(ToView(host.panel, field.textInput.worldBound.center));
        world.Step(3);
        Assert.True(field.focused);
        world.Host.Input.Type("hi");
        world.Step();
        // Page makes the field delayed, so typing alone leaves value behind; Return is what
        // commits "hi".
        world.Host.Input.QueueKey(KeyCode.Return);
        world.Step(3);
        Assert.Equal("hi", field.value);

        var track = slider.tracker.worldBound;
        world.Host.Drag(ToView(host.panel, new Vector2(track.x + 1, track.center.Y)), ToView(host.panel, new Vector2(track.xMax - 1, track.center.Y)), 5);
        world.Step(8);
        Assert.True(slider.value > 0.9f, $"slider at {slider.value}");
    }

    [Fact]
    public void A_tooltip_shows_once_the_pointer_rests_and_a_press_hides_it()
    {
        var (world, host, _, _, slider) = Page();
        using var _ = world;
        slider.tooltip = "0 to 1";
        world.Host.Input.MousePosition = ToView(host.panel, slider.tracker.worldBound.center);
        // Five frames are too few for the pointer to count as resting; the 60 that follow are
        // enough.
        world.Step(5);
        Assert.Null(host.panel.shownTooltip);
        world.Step(60);
        Assert.Equal("0 to 1", host.panel.shownTooltip);   // from the slider, around the track under the pointer
        world.Host.Input.SetButton(0, true);
        world.Step(2);
        Assert.Null(host.panel.shownTooltip);
    }

    [Fact]
    public void Steady_frames_with_a_moving_pointer_allocate_nothing()
    {
        var (world, host, button, _, _) = Page();
        using var _ = world;
        var from = ToView(host.panel, button.worldBound.center);
        long allocated = 0;
        // The offset repeats after 60 frames, running from 0 to 590 each time. The first pass
        // warms up caches and lazily made objects, and the second takes the same path with its
        // allocations counted.
        for (int k = 0; k < 120; k++)
        {
            // Across the button and off it again: hover changes restyle the tree.
            world.Host.Input.MousePosition = from + new Vector2((k % 60) * 10, 0);
            // Read after the pointer is set, so the sum holds what Step allocates and nothing from
            // this loop's own input.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            if (k >= 60) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }
}
