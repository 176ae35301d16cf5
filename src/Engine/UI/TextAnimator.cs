/*
 * Turns a text's inline tags into ranges of character indices, then draws each glyph shifted or
 * recoloured by the ranges that cover it. Refresh rebuilds the ranges when the text's markup has
 * changed, and both HasEffects and EffectAt go through it. Draw does not: it uses the ranges as
 * the last such read left them, so one of the two must be read after a text change and before
 * drawing. EffectAt reports a single effect per character, while drawing combines all that
 * overlap.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Animates the glyphs of the text on its object by the inline tags the text kept for it:
/// &lt;wave&gt;, &lt;shake&gt;, &lt;bounce&gt;, &lt;wiggle&gt;, &lt;rainb&gt; (or &lt;rainbow&gt;) and &lt;fade&gt;,
/// each running to its closing tag or to the end of the text. An optional "=n" scales the motion.
/// Other tags are ignored. Runs in real time unless told otherwise.
/// </summary>
public sealed class TextAnimator : Behaviour
{
    public bool useUnscaledTime = true;
    /// <summary>Motion amplitude as a fraction of the font size.</summary>
    public float amplitude = 0.12f;
    /// <summary>
    /// Multiplies the clock itself, so changing it mid-run makes the phases jump; 0 freezes them.
    /// </summary>
    public float speed = 1f;

    /// <summary>
    /// Covers start up to but not including end, in drawn-character indices.
    /// </summary>
    struct Span { public int start, end; public TextEffect effect; public float strength; }
    readonly List<Span> spans = new();
    readonly List<Span> open = new();
    RichText? parsedFrom;
    int parsedTagCount = -1;
    string parsedText = "";

    Text? TextComponent => GetComponent<Text>();

    public static TextEffect EffectOf(string tagName) => tagName switch
    {
        "wave" => TextEffect.Wave,
        "shake" => TextEffect.Shake,
        "bounce" => TextEffect.Bounce,
        "wiggle" => TextEffect.Wiggle,
        "rainb" or "rainbow" => TextEffect.Rainbow,
        "fade" => TextEffect.Fade,
        _ => TextEffect.None,
    };

    internal bool HasEffects { get { Refresh(); return spans.Count > 0; } }

    /// <summary>The effect at a drawn character, the last opened one winning.</summary>
    public TextEffect EffectAt(int plainIndex)
    {
        Refresh();
        for (int i = spans.Count - 1; i >= 0; i--)
            if (plainIndex >= spans[i].start && plainIndex < spans[i].end) return spans[i].effect;
        return TextEffect.None;
    }

    void Refresh()
    {
        var t = TextComponent;
        if (t is null) { spans.Clear(); return; }
        var m = t.markup;
        // Compares identity, not content: a rebuild needs another markup object, another string
        // instance or a different tag count.
        if (ReferenceEquals(m, parsedFrom) && parsedTagCount == m.tags.Count && ReferenceEquals(parsedText, m.plainText)) return;
        parsedFrom = m; parsedTagCount = m.tags.Count; parsedText = m.plainText;
        spans.Clear(); open.Clear();
        int length = m.plainText.Length;
        foreach (var tag in m.tags)
        {
            var e = EffectOf(tag.name);
            if (e == TextEffect.None) continue;
            if (!tag.closing)
            {
                float k = 1f;
                // The number is parsed culture-independently; "=0.5" gives 0.5, while a missing or
                // unreadable number keeps 1. Rainbow and fade ignore it.
                if (tag.value.StartsWith('=') && float.TryParse(tag.value.AsSpan(1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)) k = v;
                // Ends provisionally at the text's length, which stands if no closing tag arrives.
                open.Add(new Span { start = tag.position, end = length, effect = e, strength = k });
                continue;
            }
            // Searches backwards so a closing tag ends the latest open span of its effect.
            // Matching is by effect, so "rainbow" can close "rainb", and tags may cross. A closing
            // tag without a partner does nothing.
            for (int i = open.Count - 1; i >= 0; i--)
                if (open[i].effect == e)
                {
                    var s = open[i]; s.end = tag.position; spans.Add(s); open.RemoveAt(i);
                    break;
                }
        }
        spans.AddRange(open);
        open.Clear();
        // By start, so the innermost (latest opened) span comes last.
        for (int i = 1; i < spans.Count; i++)
        {
            // Insertion sort. In "ab<wave>c<shake>d</shake>e</wave>" shake (3 to 4) closes first
            // and is listed before wave (2 to 5); sorting puts it last, so EffectAt(3) finds
            // Shake.
            var x = spans[i];
            int j = i - 1;
            while (j >= 0 && spans[j].start > x.start) { spans[j + 1] = spans[j]; j--; }
            spans[j + 1] = x;
        }
    }

    internal void Draw(DrawList list, TextLayout layout, in Matrix3x2 m, Color tint, bool gray)
    {
        float time = (useUnscaledTime ? Time.unscaledTime : Time.time) * speed;
        float size = layout.usedFontSize > 0 ? layout.usedFontSize : 32f;
        // Underlays go first so that they lie beneath every glyph.
        foreach (var g in layout.underlays) DrawGlyph(list, g, m, tint, time, size, gray, true);
        foreach (var g in layout.glyphs) DrawGlyph(list, g, m, tint, time, size, gray, false);
    }

    void DrawGlyph(DrawList list, in LaidOutGlyph g, in Matrix3x2 m, Color tint, float time, float size, bool gray, bool under)
    {
        if (g.texture is null) return;
        var offset = Vector2.Zero;
        var color = g.color * tint;
        for (int i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            if (g.sourceIndex < s.start || g.sourceIndex >= s.end) continue;
            // With size 32, amplitude 0.12 and strength 1 this is 3.84 local units: wave swings by
            // that either way, bounce runs from 0 to 5.76.
            float a = amplitude * size * s.strength;
            // Delays each character by 0.55 radians after the one before, so the motion travels
            // along the text.
            float phase = g.sourceIndex * 0.55f;
            switch (s.effect)
            {
                case TextEffect.Wave: offset.Y += MathF.Sin(time * 6f - phase) * a; break;
                case TextEffect.Bounce: offset.Y += MathF.Abs(MathF.Sin(time * 5f - phase)) * a * 1.5f; break;
                case TextEffect.Wiggle: offset.X += MathF.Sin(time * 9f + phase * 2f) * a * 0.6f; break;
                case TextEffect.Shake:
                {
                    // Steps of about 1/20 s, a fixed pattern per glyph.
                    int step = (int)(time * 20f);
                    uint h = (uint)(g.sourceIndex * 73856093) ^ (uint)(step * 19349663);
                    h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
                    // Two separate bytes of the hash give X and Y, each between -a/2 and a/2.
                    offset += new Vector2(((h & 0xFF) / 255f - 0.5f) * a, (((h >> 8) & 0xFF) / 255f - 0.5f) * a);
                    break;
                }
                // Underlays skip this and keep their own colour.
                case TextEffect.Rainbow when !under:
                {
                    float hue = Mathf.Repeat(time * 0.5f + g.sourceIndex * 0.07f, 1f);
                    var c = Hue(hue);
                    // Replaces the glyph's own colour but keeps the tint, and keeps alpha so that
                    // an overlapping fade survives.
                    color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, color.a);
                    break;
                }
                // Alpha swings between 0.1 and 1 times its value, never quite vanishing.
                case TextEffect.Fade: color.a *= 0.55f + 0.45f * MathF.Sin(time * 4f - phase); break;
            }
        }
        if (gray) color = GrayTextures.Desaturate(color);
        if (color.a <= 0) return;
        uint c32 = color.PackedRgba;
        var r = g.rect;
        // The offset is added before the transform, so motion rotates and scales with the object.
        list.AddQuad(g.texture,
            new DrawVertex { position = Vector2.Transform(new Vector2(r.xMin, r.yMin) + offset, m), uv = new(g.u0, g.v1), color = c32 },
            new DrawVertex { position = Vector2.Transform(new Vector2(r.xMax, r.yMin) + offset, m), uv = new(g.u1, g.v1), color = c32 },
            new DrawVertex { position = Vector2.Transform(new Vector2(r.xMax, r.yMax) + offset, m), uv = new(g.u1, g.v0), color = c32 },
            new DrawVertex { position = Vector2.Transform(new Vector2(r.xMin, r.yMax) + offset, m), uv = new(g.u0, g.v0), color = c32 });
    }

    static Color Hue(float h)
    {
        // Overlapping ramps, clamped below: 0 gives (2, 0, -2), so red; 1/3 gives (0, 2, 0), so
        // green.
        float r = MathF.Abs(h * 6 - 3) - 1, g = 2 - MathF.Abs(h * 6 - 2), b = 2 - MathF.Abs(h * 6 - 4);
        return new Color(Mathf.Clamp01(r), Mathf.Clamp01(g), Mathf.Clamp01(b));
    }
}
