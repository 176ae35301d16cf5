using System;
using System.Xml;
using System.Xml.Linq;

namespace Engine.Elements;

/// <summary>
/// Builds elements from markup: XML whose element names are registered factory names and whose
/// attributes are the toolkit's (name, class, style, tooltip, focusable, tabindex) and the type's traits.
/// An unknown element name or malformed XML is an error naming the source and line; an attribute value
/// that does not fit its type falls back to the default with a warning.
/// </summary>
public static class ElementMarkup
{
    public static Element Parse(string sourceName, string xml)
    {
        XDocument doc;
        try { doc = XDocument.Parse(xml, LoadOptions.SetLineInfo); }
        catch (XmlException e) { throw new FormatException($"Markup \"{sourceName}\" is not well-formed: {e.Message}", e); }
        return Build(sourceName, doc.Root!);
    }

    static Element Build(string source, XElement x)
    {
        string type = x.Name.LocalName;
        int line = ((IXmlLineInfo)x).LineNumber;
        if (!ElementFactories.TryGet(type, out var create, out var traits))
            throw new FormatException($"Markup \"{source}\" line {line}: no element type \"{type}\" is registered");
        var e = create();
        e.name = (string?)x.Attribute("name") ?? e.name;
        if ((string?)x.Attribute("class") is { } classes)
            foreach (var c in classes.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)) e.AddToClassList(c);
        if ((string?)x.Attribute("style") is { } inline)
        {
            try { StyleProperties.SetAll(e.style, inline); }
            catch (FormatException ex) { Log.Warning($"Markup \"{source}\" line {line}: style of {type}: {ex.Message}"); }
        }
        if ((string?)x.Attribute("tooltip") is { } tip) e.tooltip = tip;
        e.focusable = ReadBool(source, line, x, "focusable", traits.focusableDefault ?? e.focusable);
        e.tabIndex = traits.tabIndexDefault ?? e.tabIndex;
        if ((string?)x.Attribute("tabindex") is { } ti)
        {
            if (int.TryParse(ti, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var t)) e.tabIndex = t;
            else Log.Warning($"Markup \"{source}\" line {line}: tabindex \"{ti}\" of {type} is not a whole number");
        }
        foreach (var a in traits.attributes)
        {
            object? value = a.defaultValue;
            if ((string?)x.Attribute(a.name) is { } text && !a.TryParse(text, out value))
            {
                Log.Warning($"Markup \"{source}\" line {line}: \"{text}\" is not a {a.kind} for \"{a.name}\" of {type}; the default is used");
                value = a.defaultValue;
            }
            a.apply(e, value);
        }
        foreach (var child in x.Elements()) e.Add(Build(source, child));
        return e;
    }

    static bool ReadBool(string source, int line, XElement x, string name, bool fallback)
    {
        if ((string?)x.Attribute(name) is not { } text) return fallback;
        if (bool.TryParse(text, out var b)) return b;
        Log.Warning($"Markup \"{source}\" line {line}: {name} \"{text}\" is not true or false");
        return fallback;
    }
}
