using System;
using System.Globalization;
using System.Numerics;
using Engine.Elements;

namespace WidgetKit.Tests;

/// <summary>A panel holding one widget, laid out, with helpers to click and drag it in panel units.</summary>
public sealed class KitPanel
{
    public readonly ElementPanel Panel = new();

    public T Add<T>(T widget) where T : Element
    {
        widget.style.width = 400;
        Panel.root.Add(widget);
        Panel.Layout();
        return widget;
    }

    public void Click(Element e)
    {
        Panel.Layout();
        var at = e.worldBound.center;
        Panel.SendPointerDown(at);
        Panel.SendPointerUp(at);
    }

    /// <summary>Presses on the element, moves by each step in turn, releases.</summary>
    public void Drag(Element e, params float[] steps)
    {
        Panel.Layout();
        var at = e.worldBound.center;
        Panel.SendPointerDown(at);
        foreach (var dx in steps) { at += new Vector2(dx, 0); Panel.SendPointerMove(at); }
        Panel.SendPointerUp(at);
    }
}

/// <summary>Sets the current culture for the life of a using block.</summary>
public sealed class CultureScope : IDisposable
{
    readonly CultureInfo before = CultureInfo.CurrentCulture;
    public CultureScope(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    public void Dispose() => CultureInfo.CurrentCulture = before;
}
