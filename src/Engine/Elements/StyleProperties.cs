/*
 * Turns style text into fields of an ElementStyle. SetAll cuts inline text into declarations and
 * hands each to Set, which picks the field by property name and sends the value through Length,
 * Number, Box or ColorValue, or matches it against keywords. The style sheet parser calls Set
 * directly for its own declarations. Bad input surfaces as a FormatException, and numbers are read
 * in the invariant culture, so a sheet means the same on every machine.
 */
using System;
using System.Globalization;

namespace Engine.Elements;

/// <summary>The style properties a sheet or an inline style text may set, parsed into an <see cref="ElementStyle"/>.</summary>
public static class StyleProperties
{
    /// <summary>Sets one property from its text; throws FormatException naming the property on a bad name or value.</summary>
    public static void Set(ElementStyle s, string property, string value)
    {
        // Names and keywords match exactly, case included, and surrounding spaces are not removed
        // here, so callers trim first. Each case parses its whole value before writing to the
        // style, so a declaration that throws leaves the style as it was.
        switch (property)
        {
            case "width": s.width = Length(property, value); break;
            case "height": s.height = Length(property, value); break;
            case "min-width": s.minWidth = Length(property, value); break;
            case "min-height": s.minHeight = Length(property, value); break;
            // The shorthand writes all four sides, so order matters: "margin: 4" followed by
            // "margin-left: 8" ends with 8 on the left, while the reverse order ends with 4.
            case "margin": Box(property, value, out var mt, out var mr, out var mb, out var ml); s.marginTop = mt; s.marginRight = mr; s.marginBottom = mb; s.marginLeft = ml; break;
            case "margin-left": s.marginLeft = Length(property, value); break;
            case "margin-top": s.marginTop = Length(property, value); break;
            case "margin-right": s.marginRight = Length(property, value); break;
            case "margin-bottom": s.marginBottom = Length(property, value); break;
            case "padding": Box(property, value, out var pt, out var pr, out var pb, out var pl); s.paddingTop = pt; s.paddingRight = pr; s.paddingBottom = pb; s.paddingLeft = pl; break;
            case "padding-left": s.paddingLeft = Length(property, value); break;
            case "padding-top": s.paddingTop = Length(property, value); break;
            case "padding-right": s.paddingRight = Length(property, value); break;
            case "padding-bottom": s.paddingBottom = Length(property, value); break;
            case "flex-direction":
                s.flexDirection = value switch { "row" => FlexDirection.Row, "column" => FlexDirection.Column, _ => throw Bad(property, value) };
                break;
            case "flex-grow": s.flexGrow = Number(property, value); break;
            case "flex-shrink": s.flexShrink = Number(property, value); break;
            case "align-items":
                s.alignItems = value switch
                {
                    "stretch" => Align.Stretch, "flex-start" => Align.FlexStart, "center" => Align.Center, "flex-end" => Align.FlexEnd,
                    _ => throw Bad(property, value),
                };
                break;
            case "justify-content":
                s.justifyContent = value switch
                {
                    "flex-start" => Justify.FlexStart, "center" => Justify.Center, "flex-end" => Justify.FlexEnd, "space-between" => Justify.SpaceBetween,
                    _ => throw Bad(property, value),
                };
                break;
            case "display": s.display = value switch { "flex" => DisplayStyle.Flex, "none" => DisplayStyle.None, _ => throw Bad(property, value) }; break;
            case "background-color": s.backgroundColor = ColorValue(property, value); break;
            case "border-color": s.borderColor = ColorValue(property, value); break;
            case "border-width": s.borderWidth = Length(property, value); break;
            case "color": s.color = ColorValue(property, value); break;
            case "font-size": s.fontSize = Length(property, value); break;
            case "opacity": s.opacity = Number(property, value); break;
            // Only the two keywords are understood; a numeric weight such as "700" throws.
            case "font-weight": s.bold = value switch { "bold" => true, "normal" => false, _ => throw Bad(property, value) }; break;
            case "text-align":
                // The keywords choose the horizontal side only; the anchor stays vertically in the
                // middle.
                s.textAlign = value switch { "left" => TextAnchor.MiddleLeft, "center" => TextAnchor.MiddleCenter, "right" => TextAnchor.MiddleRight, _ => throw Bad(property, value) };
                break;
            default: throw new FormatException($"unknown property \"{property}\"");
        }
    }

    /// <summary>Applies an inline style text "a: b; c: d" to a style.</summary>
    public static void SetAll(ElementStyle s, string text)
    {
        // Declarations apply in text order, so a later one overrides an earlier one, and those
        // ahead of a failing one remain applied.
        foreach (var decl in text.Split(';'))
        {
            var d = decl.Trim();
            // Skips the empty piece after a trailing semicolon or between doubled ones.
            if (d.Length == 0) continue;
            int colon = d.IndexOf(':');
            if (colon < 0) throw new FormatException($"\"{d}\" is not \"property: value\"");
            // The split is at the first colon, so any further colon stays in the value.
            Set(s, d[..colon].Trim(), d[(colon + 1)..].Trim());
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so switch arms and conditional expressions can
    /// write "throw Bad(...)".
    /// </summary>
    static FormatException Bad(string property, string value) => new($"\"{value}\" is not a value of \"{property}\"");

    /// <summary>
    /// NumberStyles.Float admits a sign, a decimal point and an exponent but no thousands
    /// separator. NaN and infinities are refused, which matters because NaN in a resolved width or
    /// height means "size to content".
    /// </summary>
    static float Number(string property, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : throw Bad(property, value);

    static float Length(string property, string value)
    {
        // The unit is optional: "12px" and "12" both give 12. Any other suffix stays in the text
        // and makes Number throw.
        var v = value.EndsWith("px", StringComparison.Ordinal) ? value[..^2] : value;
        return Number(property, v);
    }

    static void Box(string property, string value, out float top, out float right, out float bottom, out float left)
    {
        // A null separator array splits on any white space, and empty entries are dropped, so runs
        // of spaces do not count as values.
        var p = value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (p.Length)
        {
            // Sides run clockwise from the top: "4" sets all four, "4 8" gives top and bottom 4
            // with left and right 8, and "1 2 3 4" gives top 1, right 2, bottom 3, left 4. Three
            // values are rejected.
            case 1: top = right = bottom = left = Length(property, p[0]); break;
            case 2: top = bottom = Length(property, p[0]); right = left = Length(property, p[1]); break;
            case 4: top = Length(property, p[0]); right = Length(property, p[1]); bottom = Length(property, p[2]); left = Length(property, p[3]); break;
            default: throw Bad(property, value);
        }
    }

    static Color ColorValue(string property, string value)
    {
        if (value == "transparent") return Color.clear;
        if (value.StartsWith("rgba(", StringComparison.Ordinal) && value.EndsWith(')'))
        {
            // Drops the five characters of "rgba(" and the closing bracket, leaving the
            // comma-separated channels.
            var p = value[5..^1].Split(',');
            if (p.Length != 4) throw Bad(property, value);
            // Red, green and blue are written on a 0 to 255 scale but alpha already as a fraction,
            // so "rgba(255, 0, 51, 0.5)" becomes 1, 0, 0.2, 0.5.
            return new Color(Number(property, p[0].Trim()) / 255f, Number(property, p[1].Trim()) / 255f, Number(property, p[2].Trim()) / 255f, Number(property, p[3].Trim()));
        }
        return Color.TryParseHex(value, out var c) ? c : throw Bad(property, value);
    }
}
