/*
 * Checks the colour table and the grey-out widget. The grade mapping is tested as plain static
 * calls, while the other tests use a PopupWorld without popups simply to have a running engine in
 * which to create objects.
 */
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The colour table's entries by grade and its hexadecimal text, and greying a widget out and back.</summary>
public sealed class SharedWidgetTests
{
    /// <summary>
    /// RealEntry keeps grades 0 to 5 and sends the other tested values to 5. Entry folds further: 4
    /// and 5 share entry 3, 6 and 9 share entry 4, and 8, 10 and -1 land on the last entry, 5, so
    /// an out-of-range grade still yields a usable index.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 5, 3)]
    [InlineData(6, 5, 4)]
    [InlineData(9, 5, 4)]
    [InlineData(8, 5, 5)]
    [InlineData(10, 5, 5)]
    [InlineData(-1, 5, 5)]
    public void Grades_fold_onto_the_table_entries(int grade, int real, int folded)
    {
        Assert.Equal(real, ColorTable.RealEntry(grade));
        Assert.Equal(folded, ColorTable.Entry(grade));
    }

    [Fact]
    public void The_lookups_read_their_own_list_and_the_hex_text_truncates_each_channel()
    {
        using var w = new PopupWorld();
        ColorTable table = null!;
        w.Do(() => table = new GameObject("Colors").AddComponent<ColorTable>());
        Assert.Same(table, ColorTable.instance);
        table.textColors[3] = new Color(1f, 0.5f, 0.999f, 1f);
        table.gradeColors[4] = Color.Hex("#123456");
        // Grade 5 folds to entry 3. Channels are cut, not rounded: 0.5 × 255 = 127.5 gives 7F and
        // 0.999 × 255 = 254.7 gives FE, where rounding would give 80 and FF.
        Assert.Equal("FF7FFEFF", table.GetTextColorHex(5));
        // Grade 9 reaches entry 4 through the folded mapping, grade 4 through the real one, so
        // both return the same colour.
        Assert.Equal(Color.Hex("#123456"), table.GetGradeColor(9));
        Assert.Equal(Color.Hex("#123456"), table.GetRealGradeColor(4));
        Assert.Equal("FFFFFFFF", ColorTable.Hex(Color.white));
    }

    [Fact]
    public void Greying_out_reaches_listed_images_texts_and_every_image_below_listed_objects()
    {
        using var w = new PopupWorld();
        GrayScaleUI gray = null!;
        Image own = null!, deep = null!;
        Text label = null!;
        w.Do(() =>
        {
            var root = UiKit.NewCanvas("Card").transform;
            own = UiKit.Panel("Frame", root);
            label = UiKit.Label("Name", root, "Sword", 40, TextAnchor.MiddleCenter, Color.white);
            var group = UiKit.Node("Icons", root);
            deep = UiKit.Panel("Icon", UiKit.Node("Inner", group));
            // The icon is inactive and two levels below the listed object, so a search that looked
            // only at direct children or active objects would miss it.
            deep.gameObject.SetActive(false);
            gray = root.gameObject.AddComponent<GrayScaleUI>();
            gray.spriteImages.Add(own);
            gray.texts.Add(label);
            gray.objects.Add(group.gameObject);
        });
        w.Do(() => gray.SetOn());
        Assert.True(gray.isGray);
        Assert.Same(UIMaterial.gray, own.material);
        Assert.Same(UIMaterial.gray, deep.material);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), label.color);
        w.Do(() => gray.SetOff());
        Assert.Null(own.material);
        Assert.Null(deep.material);
        Assert.Equal(Color.white, label.color);
    }
}
