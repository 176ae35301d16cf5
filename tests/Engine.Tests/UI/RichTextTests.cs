/*
 * Checks how inline markup turns into plain text, style runs, kept tags and links, and how a label
 * and its animator use the result. The parser tests go through the Parse helper, which fixes one
 * base size, style and colour, so that anything different in a run must come from a tag. Run
 * starts, tag positions, link lookups and glyph source indexes count characters of the plain text,
 * with the markup taken out. The label tests build a UiWorld, set properties on the component and
 * read the result straight away, without stepping a frame.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

// Inside the namespace, so it wins over the sibling test namespace Engine.Tests.Text.
using Text = Engine.Text;

/// <summary>Inline markup: style runs, nesting, tags kept for animation, literal look-alikes, and links under the pointer.</summary>
public sealed class RichTextTests
{
    /// <summary>
    /// A light grey that no tag in these tests asks for, so a run that wrongly kept the base colour
    /// would not pass for red, yellow or blue.
    /// </summary>
    static readonly Color Base = new(0.9f, 0.9f, 0.9f, 1);

    static RichText Parse(string s) => RichText.Parse(s, 40, FontStyle.Normal, Base);

    [Fact]
    public void Nested_tags_give_runs_of_the_innermost_style()
    {
        // The plain text is indexed a=0 to f=5. The size tag ends before e, so e returns to size
        // 40 but keeps the red of the colour tag still open around it.
        var r = Parse("a<color=#FF0000>b<size=20>c<b>d</b></size>e</color>f");
        Assert.Equal("abcdef", r.plainText);
        Assert.Collection(r.runs,
            x => { Assert.Equal((1, 1), (x.start, x.length)); Assert.Equal(Color.red, x.color); Assert.Equal(40, x.size); },
            x => { Assert.Equal((2, 1), (x.start, x.length)); Assert.Equal(Color.red, x.color); Assert.Equal(20, x.size); Assert.Equal(FontStyle.Normal, x.style); },
            x => { Assert.Equal((3, 1), (x.start, x.length)); Assert.Equal(20, x.size); Assert.Equal(FontStyle.Bold, x.style); },
            x => { Assert.Equal((4, 1), (x.start, x.length)); Assert.Equal(Color.red, x.color); Assert.Equal(40, x.size); });
        // Outside the tags the text is in the base style: no run covers it.
        Assert.Equal(-1, r.LinkAt(0));
    }

    /// <summary>
    /// Names match in any case and quotes round a value are ignored. Eight hex digits carry alpha
    /// last: 80 is 128, and 128 / 255 = 0.50196.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x</color>", 1f, 0f, 0f, 1f)]
    [InlineData("<color=#00FF0080>x</color>", 0f, 1f, 0f, 0.50196f)]
    [InlineData("<color=\"#0000FF\">x</color>", 0f, 0f, 1f, 1f)]
    [InlineData("<COLOR=Yellow>x</COLOR>", 1f, 1f, 0f, 1f)]
    public void Colours_by_hex_or_name(string source, float r, float g, float b, float a)
    {
        var run = Assert.Single(Parse(source).runs);
        Assert.Equal(r, run.color.r, 3); Assert.Equal(g, run.color.g, 3); Assert.Equal(b, run.color.b, 3); Assert.Equal(a, run.color.a, 3);
    }

    [Theory]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]    // a bad colour is drawn as written; the stray close is dropped
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("<3 you", "<3 you")]
    [InlineData("</b>x</link>", "x")]                          // closing with nothing open: dropped
    public void Text_that_only_looks_like_markup_is_drawn_as_written(string source, string drawn)
    {
        var r = Parse(source);
        Assert.Equal(drawn, r.plainText);
        // Neither literal look-alikes nor dropped closing tags may reach the list that the
        // animator reads.
        Assert.Empty(r.tags);
    }

    [Fact]
    public void A_label_reparses_when_its_base_style_or_markup_switch_changes()
    {
        using var ui = new UiWorld();
        var text = UiWorld.Rect("Label", ui.Root, new Vector2(400, 100)).gameObject.AddComponent<Text>();
        text.fontSize = 30;
        text.text = "<b>x</b> <size=200%>y</size>";
        // Run 0 is the bold x and run 1 is y, since the space between them has no run. A
        // percentage is taken from the label's own size: 200% of 30 is 60, and of 20 is 40.
        Assert.Equal(60, text.markup.runs[1].size);
        text.fontSize = 20;
        Assert.Equal(40, text.markup.runs[1].size);
        text.supportRichText = false;
        Assert.Equal("<b>x</b> <size=200%>y</size>", text.markup.plainText);
        Assert.Empty(text.markup.runs);
    }

    /// <summary>
    /// A kept tag's position is the index of the next plain character: "Hi " puts shake at 3, and
    /// "you" puts both closing tags at 6. Italic is handled the same way, which is why it leaves no
    /// run.
    /// </summary>
    [Fact]
    public void Tags_it_does_not_draw_are_kept_with_their_place_for_the_animator()
    {
        var r = Parse("<wave>Hi <shake=2>you</shake></wave><i>!</i>");
        Assert.Equal("Hi you!", r.plainText);
        Assert.Collection(r.tags,
            t => { Assert.Equal(("wave", false, 0), (t.name, t.closing, t.position)); Assert.Equal("<wave>", t.source); },
            t => { Assert.Equal(("shake", false, 3, "=2"), (t.name, t.closing, t.position, t.value)); },
            t => Assert.Equal(("shake", true, 6), (t.name, t.closing, t.position)),
            t => Assert.Equal(("wave", true, 6), (t.name, t.closing, t.position)),
            t => Assert.Equal(("i", false, 6), (t.name, t.closing, t.position)),
            t => Assert.Equal(("i", true, 7), (t.name, t.closing, t.position)));
        Assert.Empty(r.runs);

        using var world = new UiWorld();
        var text = UiWorld.Rect("Label", world.Root, new Vector2(400, 100)).gameObject.AddComponent<Text>();
        var anim = text.gameObject.AddComponent<TextAnimator>();
        text.text = "<wave>Hi <shake=2>you</shake></wave>!";
        Assert.Equal(TextEffect.Wave, anim.EffectAt(0));
        Assert.Equal(TextEffect.Shake, anim.EffectAt(4));   // the inner tag wins
        Assert.Equal(TextEffect.None, anim.EffectAt(6));
        text.text = "<bounce>Go";                           // open to the end
        Assert.Equal(TextEffect.Bounce, anim.EffectAt(1));
    }

    /// <summary>
    /// A link covers its start but not its end. "terms" fills 5 to 9, so 10 is outside; "privacy"
    /// fills 15 to 21, so the full stop at 22 is outside.
    /// </summary>
    [Fact]
    public void Links_are_numbered_in_text_order_and_nest_with_styles()
    {
        var r = Parse("Read <link=terms><color=#00FFFF>terms</color></link> and <link=\"privacy\">privacy</link>.");
        Assert.Equal("Read terms and privacy.", r.plainText);
        Assert.Equal(new[] { "terms", "privacy" }, r.links);
        Assert.Equal(0, r.LinkAt(5));
        Assert.Equal(0, r.LinkAt(9));
        Assert.Equal(-1, r.LinkAt(10));
        Assert.Equal(1, r.LinkAt(15));
        Assert.Equal(-1, r.LinkAt(22));
    }

    [Fact]
    public void The_link_under_a_point_is_found_from_the_laid_out_glyphs()
    {
        using var ui = new UiWorld(1080, 2252);
        var rt = UiWorld.Rect("Label", ui.Root, new Vector2(900, 300));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 50;
        // Keeps the line at the top of the 300-high box, so that the last check has empty space to
        // hit at the bottom.
        text.alignment = TextAnchor.UpperLeft;
        text.text = "<link=a>first</link> then <link=b>second</link>";
        var layout = text.textLayout;
        Assert.True(layout.glyphs.Count > 0);

        // The centre of the first glyph of each word, in view pixels.
        Vector2 At(int sourceIndex)
        {
            foreach (var g in layout.glyphs)
                if (g.sourceIndex == sourceIndex)
                    return Vector2.Transform(g.rect.center + rt.rect.min, rt.localToWorldMatrix);
            // Fails with the missing index, rather than going on to test a meaningless point.
            throw new Xunit.Sdk.XunitException($"no glyph for {sourceIndex}");
        }
        Assert.Equal(0, text.GetLinkIndexAt(At(0)));
        Assert.Equal("a", text.GetLinkIdAt(At(2)));
        Assert.Equal(-1, text.GetLinkIndexAt(At(7)));     // "then"
        Assert.Equal(1, text.GetLinkIndexAt(At(11)));
        Assert.Equal(-1, text.GetLinkIndexAt(rt.worldRect.min + new Vector2(5, 5)));   // empty space under the line
    }
}
