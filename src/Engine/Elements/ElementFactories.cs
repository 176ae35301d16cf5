/*
 * Maps markup type names to a constructor and the traits that describe their attributes;
 * ElementMarkup calls TryGet, creates the element and then applies each trait. The static
 * constructor fills in the built-in types before any outside call can reach the table. All access
 * to the table goes through one lock, so registration and lookups may run on different threads.
 */
using System;
using System.Collections.Generic;

namespace Engine.Elements;

/// <summary>
/// Element types markup can build, by name (a widget library registers "Namespace.ClassName"), each
/// with a constructor and its traits. The engine's own elements are registered from the start.
/// </summary>
public static class ElementFactories
{
    /// <summary>
    /// Names match by exact case, so "label" does not find "Label".
    /// </summary>
    static readonly Dictionary<string, (Func<Element> create, ElementTraits traits)> factories = new(StringComparer.Ordinal);
    static readonly object gate = new();

    static ElementFactories()
    {
        Register("Element", () => new Element(), new ElementTraits());
        Register("Label", () => new Label(), new ElementTraits()
            .Text<Label>("text", "", (l, v) => l.text = v ?? "")
            .Bool<Label>("enable-rich-text", true, (l, v) => l.enableRichText = v));
        Register("Image", () => new ImageElement(), new ElementTraits());
        Register("TextField", () => new TextField(), new ElementTraits()
            .Text<TextField>("label", null, (f, v) => f.label = v)
            .Text<TextField>("value", "", (f, v) => f.SetValueWithoutNotify(v ?? ""))
            .Bool<TextField>("is-delayed", false, (f, v) => f.isDelayed = v)
            .Focusable(true));
        // The value is listed after both ends because setting it clamps to the range of that
        // moment: applied while high is still 10, a value of 50 would be cut to 10. It goes
        // through SetValueWithoutNotify, so building from markup raises no valueChanged for it.
        Register("Slider", () => new Slider(), SliderTraits<Slider, float>(t => t
            .Float<Slider>("low-value", 0, (s, v) => s.lowValue = v)
            .Float<Slider>("high-value", 10, (s, v) => s.highValue = v)
            .Float<Slider>("value", 0, (s, v) => s.SetValueWithoutNotify(v))));
        Register("SliderInt", () => new SliderInt(), SliderTraits<SliderInt, int>(t => t
            .Int<SliderInt>("low-value", 0, (s, v) => s.lowValue = v)
            .Int<SliderInt>("high-value", 10, (s, v) => s.highValue = v)
            .Int<SliderInt>("value", 0, (s, v) => s.SetValueWithoutNotify(v))));
    }

    /// <summary>The traits every slider shares, with the range attributes of its value type.</summary>
    public static ElementTraits SliderTraits<TSlider, TValue>(Func<ElementTraits, ElementTraits> range)
        where TSlider : BaseSlider<TValue> where TValue : struct, IComparable<TValue>
    {
        var t = new ElementTraits().Text<TSlider>("label", null, (s, v) => s.label = v);
        // The returned traits are dropped, so range must add to the instance it is given.
        range(t);
        return t
            .Enum<TSlider, SliderOrientation>("direction", SliderOrientation.Horizontal, (s, v) => s.direction = v)
            .Bool<TSlider>("show-input-field", false, (s, v) => s.showInputField = v)
            .Focusable(true);
    }

    public static void Register(string name, Func<Element> create, ElementTraits traits)
    {
        // Registering a name again replaces its earlier entry.
        lock (gate) factories[name] = (create, traits);
    }

    public static bool IsRegistered(string name) { lock (gate) return factories.ContainsKey(name); }

    public static bool TryGet(string name, out Func<Element> create, out ElementTraits traits)
    {
        lock (gate)
        {
            if (factories.TryGetValue(name, out var f)) { create = f.create; traits = f.traits; return true; }
        }
        // Both out values are null when the result is false, so callers must check it first.
        create = null!; traits = null!;
        return false;
    }
}
