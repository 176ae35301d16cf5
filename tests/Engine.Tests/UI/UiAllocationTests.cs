using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

// Inside the namespace, so it wins over the sibling test namespace Engine.Tests.Text.
using Text = Engine.Text;

/// <summary>A running screen (hover, widgets, labels, a coasting list) allocates nothing per frame.</summary>
public sealed class UiAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_busy_screen_allocate_nothing()
    {
        using var ui = new UiWorld(1080, 2252);
        for (int i = 0; i < 6; i++)
        {
            var b = UiWorld.Box("Button " + i, ui.Root, new Vector2(300, 120), new Vector2(-350 + i % 3 * 350, 900 - i / 3 * 150)).gameObject.AddComponent<Button>();
            var label = UiWorld.Rect("Label", b.transform, new Vector2(300, 120)).gameObject.AddComponent<Text>();
            label.text = $"<b>Go</b> <color=#FFCC00>{i}</color>";
            label.raycastTarget = false;
        }
        var group = UiWorld.Rect("Row", ui.Root, new Vector2(900, 100), new Vector2(0, 600)).gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 4; i++) UiWorld.Box("Cell " + i, group.transform, new Vector2(100, 100));
        var timer = UiWorld.Box("Timer", ui.Root, new Vector2(150, 150), new Vector2(0, 400));
        timer.type = ImageType.Filled;

        var view = UiWorld.Box("View", ui.Root, new Vector2(600, 800), new Vector2(0, -400));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiWorld.Rect("Content", view.transform, Vector2.Zero, anchor: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        scroll.content = content;
        UiWorld.Rect("Row", content, new Vector2(600, 100)).gameObject.AddComponent<Image>();
        var list = view.gameObject.AddComponent<VirtualList>();
        list.Initialize(1000, static (l, i) => l.NewCell("Row"));

        // Warm up: every cell made, every label laid out, then a fling so the list coasts.
        for (float y = 0; y < 3000; y += 50) { content.anchoredPosition = new Vector2(0, y); ui.Step(); }
        content.anchoredPosition = Vector2.Zero;
        ui.Step();
        var p = UiWorld.Centre(view.rectTransform);
        ui.Drag(p, p + new Vector2(0, 400), steps: 4);
        ui.Host.Input.MousePosition = new Vector2(200, 2000);
        ui.Step(3);

        // Two passes of the same hover path: the first may fill lazy one-time caches, the second is measured.
        long allocated = 0;
        for (int k = 0; k < 120; k++)
        {
            int i = k % 60;
            ui.Host.Input.MousePosition = new Vector2(100 + i * 15, 2000 - i * 3);   // hovering across the buttons
            timer.fillAmount = i / 60f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            ui.Step();
            if (k >= 60) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(scroll.velocity.Y != 0 || content.anchoredPosition.Y > 400, "the list was coasting during the measure");
        Assert.Equal(0, allocated);
    }
}
