/*
 * Decides whether equipment pieces and hero cards can merge, merges whole inventories, and turns
 * the levels of used-up items back into gold and material. The merge rules come from one table
 * looked up by current grade, the refunds from another looked up by level. Both merge-alls work in
 * passes on a sorted list of their own: they pick targets and the pieces to consume, raise grades,
 * refund, remove, and hand the list back to the data manager once no pass raises anything. They
 * run inside a SaveOnce scope, so the saves asked for by the nested refunds wait until the merge
 * is complete.
 */
using System.Globalization;

/// <summary>
/// Grade merges and level refunds: the checks behind the merge marks, merge-all for equipment and hero
/// cards, the level reset that refunds what the levels cost, and the material of each slot type.
/// </summary>
public static partial class Helper
{
    /// <summary>
    /// UpgradeCardAll skips cards of exactly this grade, while CanUpgradeCard tests
    /// HeroUnmergeableGrade instead.
    /// </summary>
    public const int HeroTopGrade = 6;
    public const int HeroUnmergeableGrade = 10;

    /// <summary>
    /// Throws when the registry is not there yet, so merge checks and refunds can run only after
    /// start-up has set it.
    /// </summary>
    static ResourceManager RSS => Core.RSS ?? throw new InvalidOperationException("The merge rules need the resource registry");

    /// <summary>
    /// The table keys are text, so grade 2 looks up "2"; the invariant culture keeps that text the
    /// same under any regional setting.
    /// </summary>
    static UpgradeInfo MergeRule(int grade) => RSS.GetUpgradeInfo(grade.ToString(CultureInfo.InvariantCulture));
    static LevelUpInfo LevelRow(int level) => RSS.GetLevelUpInfo(level.ToString(CultureInfo.InvariantCulture));

    /// <summary>Whether the inventory holds enough unequipped pieces to merge this one now; never for Legend.</summary>
    public static bool CanUpgradeEquipmentCard(EquipmentBase equipment)
    {
        // Legend returns before the table is read, so no merge row is looked up for that grade.
        if (equipment.grade == EEquipmentGrade.Legend) return false;
        var rule = MergeRule((int)equipment.grade);
        int count = 0;
        foreach (var m in DM.GetPlayerEquipmentInvenData())
        {
            // Enough is enough: with a rule count of 2 and five matching pieces, the scan stops
            // after the second.
            if (count >= rule.count) break;
            // The rule's grade is the one the consumed pieces must have. The target itself may be
            // equipped, but it never counts towards its own merge, and neither does an equipped
            // piece.
            if (m.isEquip || m.id == equipment.id || (int)m.grade != rule.grade) continue;
            if (rule.isSameClass && m.type != equipment.type) continue;
            if (rule.isSameHero && m.key != equipment.key) continue;
            count++;
        }
        return count >= rule.count;
    }

    /// <summary>
    /// Counts the same way as CanUpgradeEquipmentCard, with the hero class in place of the slot
    /// type, and changes nothing. A rule count of 0 would give true without any other card.
    /// </summary>
    public static bool CanUpgradeCard(Character character)
    {
        if (character.grade == HeroUnmergeableGrade) return false;
        var rule = MergeRule(character.grade);
        int count = 0;
        foreach (var m in DM.GetPlayerInvenData())
        {
            if (count >= rule.count) break;
            if (m.isEquip || m.id == character.id || m.grade != rule.grade) continue;
            if (rule.isSameClass && m.heroClass != character.heroClass) continue;
            if (rule.isSameHero && m.key != character.key) continue;
            count++;
        }
        return count >= rule.count;
    }

    /// <summary>
    /// Merges every unequipped Normal, Rare or Unique piece that can be merged, pass after pass, refunding the
    /// levels of the consumed pieces; saves once at the end. The raised pieces, highest grade first.
    /// </summary>
    public static void UpgradeEquipmentCardAll(out List<EquipmentBase> equipments)
    {
        var dm = DM;
        var merged = new List<string>();
        var work = dm.GetPlayerEquipmentInvenData();
        using (dm.SaveOnce())
        {
            // These three hold for one pass only and are emptied at the start of the next; merged
            // above keeps the raised ids across all passes.
            var consumed = new HashSet<string>(StringComparer.Ordinal);
            var upgraded = new HashSet<string>(StringComparer.Ordinal);
            var consumedOrder = new List<string>();
            while (true)
            {
                // The sort returns a new list, so the later removals do not touch the list the
                // manager handed out. The pieces in it are still the same objects.
                work = StableSortByGrade(work, ascending: true);
                consumed.Clear();
                upgraded.Clear();
                consumedOrder.Clear();
                foreach (var t in work)
                {
                    if (t.grade > EEquipmentGrade.Unique || t.isEquip || consumed.Contains(t.id) || upgraded.Contains(t.id)) continue;
                    var rule = MergeRule((int)t.grade);
                    var candidates = new List<EquipmentBase>();
                    foreach (var m in work)
                    {
                        // The slot type must match here whatever isSameClass says, whereas
                        // CanUpgradeEquipmentCard asks for it only when that flag is set.
                        if (m.isEquip || (int)m.grade != rule.grade || m.type != t.type || m.id == t.id) continue;
                        // A piece plays one part per pass: once it is raised or consumed, no later
                        // target can take it.
                        if (consumed.Contains(m.id) || upgraded.Contains(m.id)) continue;
                        if (rule.isSameHero && m.key != t.key) continue;
                        candidates.Add(m);
                    }
                    // A target with too few candidates is left unmarked, so a later target in this
                    // pass can still consume it.
                    if (candidates.Count < rule.count) continue;
                    upgraded.Add(t.id);
                    if (!merged.Contains(t.id)) merged.Add(t.id);
                    // Takes the first matches in sorted order, which within one grade is inventory
                    // order. Their levels play no part in the choice, since they are refunded.
                    for (int i = 0; i < rule.count; i++)
                    {
                        consumed.Add(candidates[i].id);
                        consumedOrder.Add(candidates[i].id);
                    }
                }
                // The loop must end: each further pass raises at least one piece, and pieces above
                // Unique are no longer targets.
                if (upgraded.Count == 0) break;
                // Grades rise only after the scan, so every match in a pass compares the old
                // grades and a piece climbs one grade per pass.
                foreach (var p in work) if (upgraded.Contains(p.id)) p.grade++;
                // Refunds must come before the removal below, because the consumed pieces are
                // looked up in work.
                foreach (var id in consumedOrder)
                    foreach (var p in work)
                        if (p.id == id) { ResetEquipment(p); break; }
                work.RemoveAll(p => consumed.Contains(p.id));
            }
            dm.SetPlayerEquipmentInvenData(work);

            equipments = new List<EquipmentBase>();
            // A piece raised in one pass may be consumed in a later one, so only survivors are
            // returned. Say each rule takes 2 others of the same grade and there are nine equal
            // Normal pieces: pass one raises three, pass two raises one of those with the other
            // two, so merged holds 3 ids and one piece is returned.
            foreach (var p in work) if (merged.Contains(p.id)) equipments.Add(p);
            equipments = StableSortByGrade(equipments, ascending: false);
            var d = dm.GetUserData();
            foreach (var p in equipments)
            {
                p.isEquip = false;
                // Counts each survivor once, at its final grade, however many grades it climbed.
                if (p.grade == EEquipmentGrade.Epic) d.totalEpicEquipmentGetCount++;
                else if (p.grade == EEquipmentGrade.Legend) d.totalLegendEquipmentGetCount++;
                d.totalEquipmentGetCount++;
            }
            // Unlike a bare merge, the counters go into the same single save as the merge itself.
            dm.SaveUserData();
        }
        Log.Info($"UpgradeEquipmentCardAll merged {merged.Count}, returned {equipments.Count}");
    }

    /// <summary>
    /// List.Sort does not keep the order of equal elements, so the original index breaks ties.
    /// Equal grades stay in list order in both directions.
    /// </summary>
    static List<EquipmentBase> StableSortByGrade(List<EquipmentBase> list, bool ascending)
    {
        var keyed = new List<(EquipmentBase p, int i)>(list.Count);
        for (int i = 0; i < list.Count; i++) keyed.Add((list[i], i));
        keyed.Sort((a, b) =>
        {
            int c = ascending ? a.p.grade.CompareTo(b.p.grade) : b.p.grade.CompareTo(a.p.grade);
            return c != 0 ? c : a.i.CompareTo(b.i);
        });
        return keyed.ConvertAll(k => k.p);
    }

    /// <summary>Merge-all for hero cards: any card below the top grade, equipped or not, with cards of its class.</summary>
    public static void UpgradeCardAll(out List<Character> characters)
    {
        var dm = DM;
        var merged = new List<string>();
        var work = dm.GetPlayerInvenData();
        using (dm.SaveOnce())
        {
            var consumed = new HashSet<string>(StringComparer.Ordinal);
            var upgraded = new HashSet<string>(StringComparer.Ordinal);
            var consumedOrder = new List<string>();
            while (true)
            {
                work = StableSortCards(work, ascending: true);
                consumed.Clear();
                upgraded.Clear();
                consumedOrder.Clear();
                foreach (var t in work)
                {
                    // Unlike the equipment version, an equipped card can be a target here; the
                    // candidate test below still keeps equipped cards from being consumed.
                    if (t.grade == HeroTopGrade || consumed.Contains(t.id) || upgraded.Contains(t.id)) continue;
                    var rule = MergeRule(t.grade);
                    var candidates = new List<Character>();
                    foreach (var m in work)
                    {
                        if (m.isEquip || m.grade != rule.grade || m.heroClass != t.heroClass || m.id == t.id) continue;
                        if (consumed.Contains(m.id) || upgraded.Contains(m.id)) continue;
                        if (rule.isSameHero && m.key != t.key) continue;
                        candidates.Add(m);
                    }
                    if (candidates.Count < rule.count) continue;
                    upgraded.Add(t.id);
                    if (!merged.Contains(t.id)) merged.Add(t.id);
                    for (int i = 0; i < rule.count; i++) { consumed.Add(candidates[i].id); consumedOrder.Add(candidates[i].id); }
                }
                if (upgraded.Count == 0) break;
                foreach (var c in work) if (upgraded.Contains(c.id)) c.grade++;
                // As with equipment, the refund finds the cards in work and so has to run before
                // they are removed.
                foreach (var id in consumedOrder)
                    foreach (var c in work)
                        if (c.id == id) { ResetCharacter(c); break; }
                work.RemoveAll(c => consumed.Contains(c.id));
            }
            dm.SetPlayeInvenData(work);
            characters = new List<Character>();
            foreach (var c in work) if (merged.Contains(c.id)) characters.Add(c);
            characters = StableSortCards(characters, ascending: false);
            // A card that was equipped when it was raised loses its equipped mark here.
            foreach (var c in characters) c.isEquip = false;
        }
    }

    static List<Character> StableSortCards(List<Character> list, bool ascending)
    {
        var keyed = new List<(Character c, int i)>(list.Count);
        for (int i = 0; i < list.Count; i++) keyed.Add((list[i], i));
        keyed.Sort((a, b) =>
        {
            int c = ascending ? a.c.grade.CompareTo(b.c.grade) : b.c.grade.CompareTo(a.c.grade);
            return c != 0 ? c : a.i.CompareTo(b.i);
        });
        return keyed.ConvertAll(k => k.c);
    }

    /// <summary>Resets a piece to level 1 and refunds the gold and material its levels cost in all.</summary>
    public static void ResetEquipment(EquipmentBase equipment)
    {
        // A level 1 piece has nothing to give back, so there is no refund, no save and no screen
        // update.
        if (equipment.level == 1) return;
        // The row must be read before the level changes. Its totals already cover all the levels:
        // a level 5 piece gets the totals of row "5", with no summing over rows.
        var row = LevelRow(equipment.level);
        var dm = DM;
        // Gold, material and level reach the file together. Called from merge-all, this is an
        // inner scope and the write waits for the outer one.
        using (dm.SaveOnce())
        {
            dm.AddUserGold(row.totalGold);
            AddEquipmentMaterialCount(equipment.type, row.totalMaterial);
            dm.EquipmentLevelUp(equipment, 1);
        }
        LobbyLink.SyncTopUI();
    }

    /// <summary>Resets a hero card to level 1, refunding gold only.</summary>
    public static void ResetCharacter(Character character)
    {
        if (character.level == 1) return;
        var row = LevelRow(character.level);
        var dm = DM;
        using (dm.SaveOnce())
        {
            dm.AddUserGold(row.totalGold);
            dm.CharacterLevelUp(character, 1);
        }
        // Sets the level on the passed object itself, without relying on CharacterLevelUp to have
        // changed that same object.
        character.level = 1;
        LobbyLink.SyncTopUI();
    }

    public static void ResetCharacter(string id) { }

    /// <summary>
    /// Reads the row that ResetCharacter refunds from, changing nothing. At level 1 it still
    /// returns that row's total, though ResetCharacter would return early.
    /// </summary>
    public static int GetRefundGold(Character character) => LevelRow(character.level).totalGold;
    public static int GetRefundMaterial(Character character) => LevelRow(character.level).totalMaterial;

    /// <summary>The player's material of a slot type; 0 for any other value.</summary>
    public static long GetEquipmentMaterialCount(EEquipmentType type)
    {
        var dm = DM;
        Log.Info($"GetEquipmentMaterialCount {type}");
        return type switch
        {
            EEquipmentType.Weapon => dm.GetUserWeaponMaterial(),
            EEquipmentType.Helmet => dm.GetUserHelmetMaterial(),
            EEquipmentType.Armor => dm.GetUserArmorMaterial(),
            EEquipmentType.Gloves => dm.GetUserGlovesMaterial(),
            EEquipmentType.Shoes => dm.GetUserShoesMaterial(),
            EEquipmentType.Necklace => dm.GetUserNecklaceMaterial(),
            _ => 0,
        };
    }

    /// <summary>Adds (negative spends) the material of a slot type and saves; nothing for any other value.</summary>
    public static void AddEquipmentMaterialCount(EEquipmentType type, long amount)
    {
        var dm = DM;
        Log.Info($"AddEquipmentMaterialCount {type} {amount}");
        // A new slot type needs a case here and in GetEquipmentMaterialCount; without them
        // ResetEquipment would drop its material refund silently and its count would read 0.
        switch (type)
        {
            case EEquipmentType.Weapon: dm.AddUserWeaponMaterial(amount); break;
            case EEquipmentType.Helmet: dm.AddUserHelmetMaterial(amount); break;
            case EEquipmentType.Armor: dm.AddUserArmorMaterial(amount); break;
            case EEquipmentType.Gloves: dm.AddUserGlovesMaterial(amount); break;
            case EEquipmentType.Shoes: dm.AddUserShoesMaterial(amount); break;
            case EEquipmentType.Necklace: dm.AddUserNecklaceMaterial(amount); break;
        }
    }

    public static void AddClassMaterialCount(EROLE_TYPE type, long amount) { }

    /// <summary>True when a hero card with that key sits in a party slot other than slotIndex.</summary>
    public static bool IsAlreadyEquipSlot(string key, int slotIndex)
    {
        // Compares hero keys, not card ids, so a second card of the same hero also counts. With
        // keys a, b, c in the party, asking for b gives false for slot 1 and true for slot 0; an
        // index outside the party, such as -1, checks all the slots.
        var party = DM.GetPlayerEquipData();
        for (int i = 0; i < party.Count; i++)
            if (i != slotIndex && party[i].key == key) return true;
        return false;
    }
}
