/*
 * Turns a string, its optional style runs and the settings into placed glyph quads inside a
 * TextLayout. Build calls Itemise once, BreakLines several times at different scales and widths,
 * and Place last. Items hold per-em metrics that do not depend on the scale k, so best fit can try
 * sizes without asking the fonts again. The lines list holds just the latest BreakLines result,
 * which TotalHeight and Place read, so the final wrapped break has to be the last one before
 * Place.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// The work of TextLayout.Build, with buffers kept between builds: split into items per code point with
/// their face from the chain, break into lines, fit, align, then place glyphs from the glyph atlas.
/// </summary>
internal sealed class TextLayoutBuilder
{
    /// <summary>Layout runs on the main thread; one builder serves every TextLayout.</summary>
    // Scratch space for one layout at a time; one per thread, as runs side by side lay out text at once.
    [System.ThreadStatic] static TextLayoutBuilder? sharedOnThread;
    /// <summary>
    /// Created on a thread's first use, because an initialiser on a ThreadStatic field would run
    /// for one thread only.
    /// </summary>
    public static TextLayoutBuilder shared => sharedOnThread ??= new TextLayoutBuilder();

    readonly List<TextItem> items = new();
    readonly List<TextLine> lines = new();
    /// <summary>
    /// For each UTF-16 unit of the text, the index of its style run or -1. The array only grows, so
    /// entries past the current text's length are stale.
    /// </summary>
    int[] runOfChar = new int[64];
    /// <summary>
    /// Taken from the primary face of the settings' style and used for all lines, so a glyph from a
    /// fallback face does not change line height. Must be set before BreakLines, as AddLine
    /// multiplies by them.
    /// </summary>
    float ascEm, descEm, gapEm;

    public void Build(TextLayout layout, string text, IReadOnlyList<TextStyleRun>? runs, TextSettings s)
    {
        var font = s.font ?? Font.Default;
        Itemise(text, runs, s, font);
        var primary = font.For(s.fontStyle).primary;
        float em = primary.ScaleForSize(1);
        ascEm = primary.ascent * em; descEm = -primary.descent * em; gapEm = primary.lineGap * em;

        // A box without a positive width cannot wrap; its text is laid out on unlimited lines.
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap && s.boxSize.X > 0;
        float maxWidth = wrap ? s.boxSize.X : float.PositiveInfinity;
        float k = 1f;
        if (s.bestFit && s.fontSize > 0 && !Fits(1f, s, maxWidth, wrap))
        {
            // Whole sizes, largest that fits; the minimum even if it does not.
            int lo = Math.Max(1, (int)MathF.Ceiling(s.bestFitMinSize)), hi = (int)MathF.Floor(s.fontSize);
            // Binary search, which relies on a smaller size fitting wherever a larger one does.
            // From 10 to 32 it tries 21 first, then 22 to 32 if that fits, or 10 to 20 if not.
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(mid / s.fontSize, s, maxWidth, wrap)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            // The cap matters when the minimum exceeds the asked size: with minimum 40 and size 32
            // the loop is skipped, best is 40, and k stays 1.
            k = Math.Min(best, s.fontSize) / s.fontSize;
        }

        // Breaks only at newlines to measure the preferred width; the wrapped break below then
        // replaces these lines with the ones to be placed.
        BreakLines(k, s.fontSize, float.PositiveInfinity, false);
        float unwrappedWidth = 0;
        foreach (var l in lines) unwrappedWidth = MathF.Max(unwrappedWidth, l.width);
        BreakLines(k, s.fontSize, maxWidth, wrap);
        float wrappedHeight = TotalHeight(lines.Count, s.lineSpacing);

        int kept = lines.Count;
        // Drops whole lines from the bottom, possibly down to none. The preferred height was taken
        // before this and still counts them.
        if (s.verticalOverflow == VerticalWrapMode.Truncate && s.boxSize.Y > 0)
            while (kept > 0 && TotalHeight(kept, s.lineSpacing) > s.boxSize.Y + 0.01f) kept--;

        Place(layout, s, k, kept);
        layout.SetResults(kept, new Vector2(unwrappedWidth, wrappedHeight), s.fontSize * k);
        GlyphAtlas.ApplyChanges();
    }

    void Itemise(string text, IReadOnlyList<TextStyleRun>? runs, TextSettings s, Font font)
    {
        items.Clear();
        // Old contents need no copying, since the range in use is refilled for each text.
        if (runOfChar.Length < text.Length) runOfChar = new int[text.Length * 2];
        Array.Fill(runOfChar, -1, 0, text.Length);
        if (runs is not null)
            for (int r = 0; r < runs.Count; r++)
            {
                // Clips the run to the text: start -3 with length 5 covers characters 0 and 1.
                // Where runs overlap, the later one wins.
                int end = Math.Min(text.Length, runs[r].start + runs[r].length);
                for (int i = Math.Max(0, runs[r].start); i < end; i++) runOfChar[i] = r;
            }

        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            int source = i;
            // A surrogate pair becomes one item whose source index is that of its first half,
            // which also picks the run. An unpaired surrogate stays an item of its own.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            // Dropped so that "\r\n" makes one line break.
            if (cp == '\r') continue;
            int r = runOfChar[source];
            var run = r >= 0 ? runs![r] : default;
            var style = r >= 0 ? run.style : s.fontStyle;
            var item = new TextItem
            {
                sourceIndex = source, codePoint = cp,
                size = r >= 0 && run.size > 0 ? run.size : s.fontSize,
                // A run's colour left at its default (transparent black) means the settings' colour.
                color = r >= 0 && run.color != default ? run.color : s.color,
                link = r >= 0 ? run.link : -1,
                newline = cp == '\n',
                space = LineBreakRules.IsSpace(cp),
            };
            var chain = font.For(style);
            if (item.newline) item.face = chain.primary;
            else
            {
                // A tab borrows the space's glyph and takes four times its advance.
                var (face, glyph) = chain.Resolve(cp == '\t' ? ' ' : cp);
                item.face = face;
                item.glyph = glyph;
                float em = face.ScaleForSize(1);
                item.advanceEm = face.AdvanceUnits(glyph) * em * (cp == '\t' ? 4 : 1);
                if (items.Count > 0)
                {
                    var prev = items[^1];
                    // Kerning is stored on the right-hand glyph of a pair, and only when both
                    // share a face and size, since the units of one face mean nothing in another.
                    if (ReferenceEquals(prev.face, face) && prev.size == item.size && !prev.newline)
                        item.kernEm = face.KernUnits(prev.glyph, glyph) * em;
                }
            }
            items.Add(item);
        }
    }

    bool Fits(float k, TextSettings s, float maxWidth, bool wrap)
    {
        // Leaves lines broken at the trial scale. Even when wrapping, a line can be too wide,
        // because it takes at least one item however narrow the box.
        BreakLines(k, s.fontSize, maxWidth, wrap);
        foreach (var l in lines)
            if (l.width > maxWidth + 0.01f) return false;
        if (s.boxSize.Y > 0 && TotalHeight(lines.Count, s.lineSpacing) > s.boxSize.Y + 0.01f) return false;
        // Without wrapping maxWidth is infinite and the check above passes, so the box width is
        // tested here.
        if (!wrap && s.boxSize.X > 0)
            foreach (var l in lines)
                if (l.width > s.boxSize.X + 0.01f) return false;
        return true;
    }

    float Advance(int i, int lineStart, float k)
    {
        var it = items[i];
        float a = it.advanceEm * it.size * k;
        // The first item of a line has no left neighbour there, so its kerning is left out. Place
        // repeats this sum and must stay in step with it.
        if (i > lineStart) a += it.kernEm * it.size * k;
        return a;
    }

    void BreakLines(float k, float baseSize, float maxWidth, bool wrap)
    {
        lines.Clear();
        int n = items.Count, start = 0;
        while (true)
        {
            int end = n, next = -1, lastBreak = -1;
            float x = 0;
            bool newlineEnded = false;
            for (int i = start; i < n; i++)
            {
                var it = items[i];
                if (it.newline) { end = i; next = i + 1; newlineEnded = true; break; }
                if (i > start && LineBreakRules.CanBreakBetween(items[i - 1].codePoint, it.codePoint)) lastBreak = i;
                float adv = Advance(i, start, k);
                // Spaces may hang past the edge without causing a wrap. Requiring i > start puts
                // at least one item on each line, so the loop always advances.
                if (wrap && !it.space && i > start && x + adv > maxWidth + 0.01f)
                {
                    // Goes back to the last allowed break, or splits the word if the line has
                    // none. In "ab cd", if d overflows, the line ends at index 3 and c starts the
                    // next.
                    end = lastBreak > start ? lastBreak : i;
                    next = end;
                    while (next < n && items[next].space) next++;
                    break;
                }
                x += adv;
            }
            AddLine(start, end, k, baseSize);
            // A newline as the last item still opens an empty line: "a\n" gives two lines, and
            // empty text gives one.
            if (next < 0 || next >= n && !newlineEnded) break;
            start = next;
        }
    }

    void AddLine(int start, int end, float k, float baseSize)
    {
        float width = 0, x = 0, maxSize = 0;
        for (int i = start; i < end; i++)
        {
            x += Advance(i, start, k);
            // Width stops at the last item that is not a space, so trailing spaces do not affect
            // alignment or fit.
            if (!items[i].space) width = x;
            maxSize = MathF.Max(maxSize, items[i].size * k);
        }
        // An empty line has no items to take a size from, so it gets the settings' size.
        if (maxSize <= 0) maxSize = baseSize * k;
        lines.Add(new TextLine
        {
            start = start, end = end, width = width,
            ascent = maxSize * ascEm, descent = maxSize * descEm, height = maxSize * (ascEm + descEm + gapEm),
        });
    }

    float TotalHeight(int count, float lineSpacing)
    {
        if (count == 0) return 0;
        // The first line adds only its ascent and the last its descent. Two lines of ascent 8,
        // descent 2 and height 12 at spacing 1 total 8 + 2 + 12 = 22.
        float h = lines[0].ascent + lines[count - 1].descent;
        for (int i = 1; i < count; i++) h += lines[i].height * lineSpacing;
        return h;
    }

    void Place(TextLayout layout, TextSettings s, float k, int count)
    {
        layout.glyphs.Clear();
        layout.underlays.Clear();
        layout.hits.Clear();
        layout.shadowColor = s.shadowColor;
        layout.shadowOffset = s.shadowOffset;
        float total = TotalHeight(count, s.lineSpacing);
        var box = s.boxSize;
        // Depends on TextAnchor listing its values row by row: MiddleRight is 5, giving column 2
        // and row 1.
        int column = (int)s.alignment % 3, row = (int)s.alignment / 3;
        // Y points up, so this is the text's upper edge: 40 units centred in a box of 100 start at
        // 70 and end at 30.
        float top = row switch { 0 => box.Y, 1 => (box.Y + total) / 2, _ => total };
        float pixelScale = s.pixelScale > 0 ? s.pixelScale : 1f;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;

        float baseline = top;
        for (int li = 0; li < count; li++)
        {
            var line = lines[li];
            baseline -= li == 0 ? line.ascent : line.height * s.lineSpacing;
            float pen = column switch { 0 => 0, 1 => (box.X - line.width) / 2, _ => box.X - line.width };
            minX = MathF.Min(minX, pen);
            maxX = MathF.Max(maxX, pen + line.width);
            for (int i = line.start; i < line.end; i++)
            {
                var it = items[i];
                if (i > line.start) pen += it.kernEm * it.size * k;
                float adv = it.advanceEm * it.size * k;
                layout.hits.Add((it.sourceIndex, new Rect(pen, baseline - line.descent, adv, line.ascent + line.descent)));
                if (!it.space && it.glyph >= 0)
                {
                    float size = it.size * k;
                    // Glyphs are rasterised at whole pixel sizes, and unit turns those pixels back
                    // into layout units. Size 20 at pixelScale 1.5 gives raster 30 and unit 2/3.
                    int raster = Math.Max(1, (int)MathF.Round(size * pixelScale));
                    float unit = size / raster;
                    Emit(layout.glyphs, GlyphAtlas.Get(it.face, it.glyph, raster, 0), it, pen, baseline, unit, it.color);
                    if (s.outlineWidth > 0 && s.outlineColor.a > 0)
                    {
                        // The outline width in quarters of a raster pixel: width 1 at unit 0.5 is
                        // 2 pixels, so 8 quarters. The clamp stops at 12 pixels.
                        int quarters = Math.Clamp((int)MathF.Round(s.outlineWidth / unit * 4), 1, 48);
                        var c = s.outlineColor;
                        // Makes the outline fade along with a translucent glyph.
                        c.a *= it.color.a;
                        Emit(layout.underlays, GlyphAtlas.Get(it.face, it.glyph, raster, quarters), it, pen, baseline, unit, c);
                    }
                }
                pen += adv;
            }
        }
        layout.size = new Vector2(count == 0 ? 0 : maxX - minX, total);
        // With no lines kept, minX and maxX are still infinite, hence the empty rectangle.
        layout.bounds = count == 0 ? default : new Rect(minX, top - total, maxX - minX, total);
    }

    static void Emit(List<LaidOutGlyph> into, in GlyphEntry e, in TextItem it, float pen, float baseline, float unit, Color color)
    {
        if (e.page is null) return;
        // The entry's y0 counts downwards from the baseline while box space counts upwards, hence
        // the subtraction.
        float x = pen + e.x0 * unit, yTop = baseline - e.y0 * unit;
        into.Add(new LaidOutGlyph
        {
            sourceIndex = it.sourceIndex, texture = e.page, color = color, link = it.link,
            rect = new Rect(x, yTop - e.height * unit, e.width * unit, e.height * unit),
            u0 = e.u0, v0 = e.v0, u1 = e.u1, v1 = e.v1,
        });
    }
}
