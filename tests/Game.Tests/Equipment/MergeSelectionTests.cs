/*
 * Drives a MergeSelection by taps on grid cells and slots, with no game world behind it. Cell
 * builds the pieces and Selection builds a selection whose rule gives the same UpgradeInfo for
 * whatever piece it is asked about. The first tap sets the main piece and opens one or two
 * material slots; later taps fill a slot, release a piece or are ignored. The tests read the
 * outcome from the slots, the counters and the cells' mChecked flags, so the order of taps is part
 * of each scenario.
 */
using System.Linq;
using Xunit;

namespace Game.Tests.Equipment;

/// <summary>The merge popup's selection: main piece, one or two material slots, releases and resets, and which cells may serve.</summary>
public class MergeSelectionTests
{
    /// <summary>
    /// Runs on across the tests of this class, so no two cells share an id even when a test builds
    /// several with the same grade, type and key.
    /// </summary>
    static int nextId;

    /// <summary>
    /// The first argument reads nextId before the initializer raises it, so both numbers of a cell
    /// agree: the first cell gets 0 and "p0", the next 1 and "p1".
    /// </summary>
    static EquipmentScrollData Cell(EEquipmentGrade grade = EEquipmentGrade.Rare, EEquipmentType type = EEquipmentType.Helmet, string key = "Cowboy_Helmet", int level = 1, bool equipped = false) =>
        new(nextId, new EquipmentBase { id = "p" + nextId++, grade = grade, type = type, key = key, level = level, isEquip = equipped });

    /// <summary>
    /// The count is the number of materials and leaves out the main piece, so a count of 2 means
    /// three taps to fill the selection.
    /// </summary>
    static MergeSelection Selection(int count, bool sameHero = false) =>
        new(_ => new UpgradeInfo { count = count, isSameClass = true, isSameHero = sameHero });

    static EMergeSlotState[] States(MergeSelection s) => s.slots.Select(x => x.state).ToArray();

    [Theory]
    [InlineData(1, new[] { EMergeSlotState.Filled, EMergeSlotState.Open, EMergeSlotState.Hidden })]
    [InlineData(2, new[] { EMergeSlotState.Filled, EMergeSlotState.Open, EMergeSlotState.Open })]
    public void AMainPieceOpensAsManyMaterialSlotsAsItsRuleAsks(int count, EMergeSlotState[] afterMain)
    {
        var s = Selection(count);
        var main = Cell();
        Assert.Equal(EMergeTap.Chosen, s.TapCell(main));
        Assert.Equal(afterMain, States(s));
        // selectCount includes the main piece while maxSelect counts materials alone: for a count
        // of 2 they read 1 and 2 here, and 3 and 2 once full.
        Assert.Equal((1, count, main.equipment!.id, true), (s.selectCount, s.maxSelect, s.mainCardID, main.mChecked));
        Assert.All(s.slots.Where(x => x.state == EMergeSlotState.Open), x => Assert.Equal((EEquipmentGrade.Rare, EEquipmentType.Helmet), (x.openGrade, x.openType)));

        var materials = Enumerable.Range(0, count).Select(_ => Cell()).ToList();
        foreach (var m in materials)
        {
            Assert.False(s.IsFull);
            Assert.Equal(EMergeTap.Chosen, s.TapCell(m));
        }
        Assert.True(s.IsFull);
        Assert.Equal(count + 1, s.selectCount);
        Assert.Equal(materials.Select(m => m.equipment!.id), s.Materials().Select(p => p.id));

        // Full: an unchosen cell does nothing, a chosen material goes back to an open slot.
        var extra = Cell();
        Assert.Equal(EMergeTap.Ignored, s.TapCell(extra));
        Assert.False(extra.mChecked);
        Assert.Equal(EMergeTap.Released, s.TapCell(materials[0]));
        Assert.Equal((count, false), (s.selectCount, materials[0].mChecked));
        Assert.Equal(EMergeSlotState.Open, s.slots[1].state);
        Assert.False(s.IsSelected(materials[0].equipment!));

        // The freed place takes the next piece.
        Assert.Equal(EMergeTap.Chosen, s.TapCell(extra));
        // The new piece lands in the gap at slot 1 and not behind the others; with a count of 2,
        // slot 2 stayed filled throughout.
        Assert.True(s.IsFull);
        Assert.Same(extra.equipment, s.slots[1].piece);
    }

    [Fact]
    public void ReleasingTheMainPieceFromTheGridOrItsSlotResetsEverything()
    {
        foreach (bool fromSlot in new[] { false, true })
        {
            var s = Selection(2);
            var main = Cell();
            var material = Cell();
            s.TapCell(main);
            s.TapCell(material);
            if (fromSlot) Assert.True(s.TapSlot(0));
            else Assert.Equal(EMergeTap.Released, s.TapCell(main));
            // With nothing chosen, maxSelect rests at 1, not 0.
            Assert.Equal((0, 1, ""), (s.selectCount, s.maxSelect, s.mainCardID));
            Assert.All(States(s), st => Assert.Equal(EMergeSlotState.Hidden, st));
            Assert.False(main.mChecked);
            Assert.False(material.mChecked); // also a chosen cell that is scrolled out of view
            Assert.Null(s.Main);
        }
    }

    [Fact]
    public void ReleasingAMaterialFromItsSlotUnchecksItsCell()
    {
        var s = Selection(2);
        var main = Cell();
        var a = Cell();
        // Level 4 makes this the one levelled material; the other pieces are at level 1, so
        // releasing it must turn HasLevelledMaterial off again.
        var b = Cell(level: 4);
        s.TapCell(main); s.TapCell(a); s.TapCell(b);
        Assert.True(s.HasLevelledMaterial);
        Assert.True(s.TapSlot(2));
        Assert.False(b.mChecked);
        Assert.Equal((2, EMergeSlotState.Open), (s.selectCount, s.slots[2].state));
        Assert.False(s.HasLevelledMaterial);
        Assert.False(s.TapSlot(2)); // an open slot has nothing to release
        Assert.True(s.IsSelected(a.equipment!));
    }

    [Fact]
    public void WithNoMainPieceEveryCellIsBrightAfterwardsEquippedAndUnfitOnesAreDimmed()
    {
        var s = Selection(2, sameHero: true);
        var equipped = Cell(equipped: true);
        // CellLook returns dimmed first and clickable second; an equipped piece is bright while no
        // main piece is chosen.
        Assert.Equal((false, true), s.CellLook(equipped.equipment!));

        var main = Cell(key: "Cowboy_Helmet");
        s.TapCell(main);
        var cases = new (EquipmentScrollData cell, bool dim, bool clickable)[]
        {
            (Cell(), false, true),
            (Cell(equipped: true), true, true),                 // dimmed: cannot be taken as material
            (Cell(grade: EEquipmentGrade.Unique), true, false),
            (Cell(type: EEquipmentType.Armor, key: "Cowboy_Armor"), true, false),
            (Cell(key: "Knight_Helmet"), true, false),          // the rule asks for the same key
        };
        foreach (var (cell, dim, clickable) in cases)
        {
            Assert.Equal((dim, clickable), s.CellLook(cell.equipment!));
            // Clickable alone is not enough: the equipped cell accepts the tap but stays out of
            // the selection, so a tap chooses only when the cell is also bright.
            Assert.Equal(clickable && !dim ? EMergeTap.Chosen : EMergeTap.Ignored, s.TapCell(cell));
            // Releases an accepted piece again, so the next case meets the main piece alone with
            // both material slots open.
            if (s.IsSelected(cell.equipment!)) s.TapCell(cell);
        }

        // The same Knight helmet that was dimmed above is bright here, because this rule does not
        // set isSameHero.
        var loose = Selection(2, sameHero: false);
        loose.TapCell(Cell(key: "Cowboy_Helmet"));
        Assert.Equal((false, true), loose.CellLook(Cell(key: "Knight_Helmet").equipment!));
    }

    [Fact]
    public void AnEquippedPieceCanBeTheMainPiece()
    {
        var s = Selection(1);
        var main = Cell(equipped: true);
        Assert.Equal(EMergeTap.Chosen, s.TapCell(main));
        Assert.Same(main.equipment, s.Main);
    }
}
