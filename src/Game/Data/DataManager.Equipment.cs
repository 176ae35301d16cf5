/// <summary>
/// The equipment inventory: creating, equipping, unequipping, levelling, merging, replacing and removing
/// pieces, the random equipment of rewards, and the hero-card operations that work the same way. A piece
/// is found by its id; after a load an equipped piece is two objects (slot and inventory) with one id, so
/// changes go to both.
/// </summary>
public sealed partial class DataManager
{
    static readonly string[] SlotTypeNames = { "Weapon", "Helmet", "Armor", "Gloves", "Shoes", "Necklace" };
    static readonly string[] GradeNames = { "Normal", "Rare", "Unique", "Epic", "Legend" };

    /// <summary>The definition with that key from the design store's full list (the last when several share it), or null.</summary>
    public static EquipmentData? FindEquipmentData(string key)
    {
        EquipmentData? found = null;
        foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
            if (def.key == key) found = def;
        return found;
    }

    // ---- creating ----

    /// <summary>A new, unstored piece: level as given, new mark set, linked to its definition with the type copied from it.</summary>
    public EquipmentBase CreateNewEquipment(string key, EEquipmentGrade grade, int level)
    {
        var def = FindEquipmentData(key);
        if (def is null) Log.Error($"Equipment \"{key}\" has no definition in the design data; the piece stays unlinked");
        return new EquipmentBase
        {
            key = key, grade = grade, level = level, isEquip = false, isNew = true,
            equipmentData = def, type = def?.equipmentType ?? EEquipmentType.Weapon,
        };
    }

    /// <summary>Creates a level-1 piece with a new id, adds it to the inventory, counts it and saves.</summary>
    public EquipmentBase AddNewEquipment(string key, EEquipmentGrade grade)
    {
        var piece = CreateNewEquipment(key, grade, 1);
        piece.id = GetNewID();
        userData.invenEquipment.Add(piece);
        CountObtained(grade);
        SaveUserData();
        return piece;
    }

    void CountObtained(EEquipmentGrade grade)
    {
        if (grade == EEquipmentGrade.Legend) userData.totalLegendEquipmentGetCount++;
        else if (grade == EEquipmentGrade.Epic) userData.totalEpicEquipmentGetCount++;
        userData.totalEquipmentGetCount++;
    }

    /// <summary>As AddNewEquipment without the counters (a debug button of the lobby).</summary>
    public void AddNewEquipmentWithGrade(string key, EEquipmentGrade grade)
    {
        var piece = CreateNewEquipment(key, grade, 1);
        piece.id = GetNewID();
        userData.invenEquipment.Add(piece);
        SaveUserData();
    }

    /// <summary>A Normal level-1 piece with a new id, stored and saved; no counters.</summary>
    public void AddNewEquipment(string key) => AddNewEquipmentWithGrade(key, EEquipmentGrade.Normal);

    // ---- equipping ----

    /// <summary>Marks the inventory entry equipped, puts the piece into the slot, applies its stat option and saves.</summary>
    public void DefaultEquipEquipment(EquipmentBase newEquipment, int slotIndex)
    {
        SetInventoryEquipped(newEquipment.id, true);
        newEquipment.isEquip = true;
        userData.equipEquipment[slotIndex] = newEquipment;
        GetStatOption(newEquipment);
        SaveUserData();
    }

    /// <summary>
    /// Equips a piece in a slot. The piece already in the slot is taken off first when the record says the slot
    /// is filled (level above 0), whatever the screen shows, so its stats never stay in the layer.
    /// </summary>
    public void EquipEquipment(EquipmentBase newEquipment, int slotIndex)
    {
        var current = userData.equipEquipment[slotIndex];
        if (current is { level: > 0 } && current.id != newEquipment.id)
        {
            SetInventoryEquipped(current.id, false);
            current.isEquip = false;
            ReturnStatOption(current);
        }
        else if (current is { level: > 0 })
            ReturnStatOption(current);
        SetInventoryEquipped(newEquipment.id, true);
        newEquipment.isEquip = true;
        userData.equipEquipment[slotIndex] = newEquipment;
        GetStatOption(newEquipment);
        SaveUserData();
        LobbyLink.EquipmentChanged(slotIndex);
    }

    /// <summary>Takes the piece off: blank slot, inventory entry unmarked, stat option removed; saves.</summary>
    public void UnEquipEquipment(EquipmentBase equipEquipment, int slotIndex)
    {
        SetInventoryEquipped(equipEquipment.id, false);
        var inSlot = userData.equipEquipment[slotIndex];
        userData.equipEquipment[slotIndex] = new EquipmentBase();
        // Remove what was applied: the slot's own entry carries the grade and level it was applied with.
        ReturnStatOption(inSlot.id == equipEquipment.id ? inSlot : equipEquipment);
        equipEquipment.isEquip = false;
        SaveUserData();
        LobbyLink.EquipmentChanged(slotIndex);
    }

    /// <summary>Sets the slot to no entry at all; nothing in the game calls it.</summary>
    public void RemovePlayerEquipmentEquipData(int index) => userData.equipEquipment[index] = null!;

    void SetInventoryEquipped(string id, bool equipped)
    {
        foreach (var p in userData.invenEquipment)
            if (p.id == id) p.isEquip = equipped;
    }

    EquipmentBase? SlotEntry(string id)
    {
        foreach (var p in userData.equipEquipment)
            if (p is { level: > 0 } && p.id == id) return p;
        return null;
    }

    EquipmentBase? InventoryEntry(string id)
    {
        foreach (var p in userData.invenEquipment)
            if (p.id == id) return p;
        return null;
    }

    // ---- changing pieces ----

    /// <summary>Sets the level on both copies; an equipped piece's stat option is removed before and applied after.</summary>
    public void EquipmentLevelUp(EquipmentBase equipment, int newlevel)
    {
        var slot = SlotEntry(equipment.id);
        if (slot is not null) ReturnStatOption(slot);
        if (slot is not null) slot.level = newlevel;
        if (InventoryEntry(equipment.id) is { } inv) inv.level = newlevel;
        equipment.level = newlevel;
        if (slot is not null) GetStatOption(slot);
        SaveUserData();
    }

    /// <summary>Sets the grade on both copies and counts the piece as obtained at that grade; the stat layer follows at the next rebuild.</summary>
    public void EquipmentGradeUp(EquipmentBase equipment, EEquipmentGrade grade)
    {
        if (InventoryEntry(equipment.id) is { } inv) inv.grade = grade;
        if (SlotEntry(equipment.id) is { } slot) slot.grade = grade;
        equipment.grade = grade;
        CountObtained(grade);
        SaveUserData();
    }

    public void UpgradeEquipment(string id)
    {
        if (InventoryEntry(id) is { } inv) inv.grade++;
        SaveUserData();
    }

    /// <summary>Replaces the inventory entry with the piece's id by the given object; saves.</summary>
    public void UpdateEquipment(EquipmentBase equipment)
    {
        var list = userData.invenEquipment;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == equipment.id) { list[i] = equipment; break; }
        SaveUserData();
    }

    /// <summary>Removes the inventory entry with the piece's id (the slots are not touched); saves.</summary>
    public void EquipmentRemove(EquipmentBase equipment)
    {
        userData.invenEquipment.RemoveAll(p => p.id == equipment.id);
        SaveUserData();
    }

    /// <summary>The inventory becomes a copy of the list; saves.</summary>
    public void SetPlayerEquipmentInvenData(List<EquipmentBase> equipments)
    {
        userData.invenEquipment = new List<EquipmentBase>(equipments);
        SaveUserData();
    }

    // ---- reading ----

    public List<EquipmentBase> GetPlayerEquipmentInvenData() => new(userData.invenEquipment);
    public List<EquipmentBase> GetPlayerEquipmentEquipData() => new(userData.equipEquipment);

    public List<EquipmentBase> GetPlayerInvenEquipmentDataWithOutEquip()
    {
        var list = new List<EquipmentBase>();
        foreach (var p in userData.invenEquipment) if (!p.isEquip) list.Add(p);
        return list;
    }

    // ---- random equipment for rewards ----

    /// <summary>The key of a uniformly drawn definition of the full equipment list.</summary>
    public string GetEquipmentString()
    {
        var all = IngameDataManager.Instance.allEquipmentDatas;
        if (all.Count == 0) throw new InvalidOperationException("The design store has no equipment definitions to draw from");
        return all[Random.Range(0, all.Count)].key;
    }

    /// <summary>The reward key of one concrete piece for a key naming a slot type and a grade, as item_Cowboy_Helmet_Rare; "" when none.</summary>
    public string GetRandomEquipmentId(string itemKey)
    {
        int grade = 0;
        for (int g = 4; g >= 1; g--)
            if (itemKey.Contains(GradeNames[g], StringComparison.Ordinal)) { grade = g; break; }
        for (int t = 0; t < SlotTypeNames.Length; t++)
        {
            if (!itemKey.Contains(SlotTypeNames[t], StringComparison.Ordinal)) continue;
            var ofType = DefinitionsOfType((EEquipmentType)t);
            if (ofType.Count == 0) break;
            return "item_" + ofType[Random.Range(0, ofType.Count)].key + "_" + GradeNames[grade];
        }
        Log.Error($"장비리스트가 비어있음 확인바람 (\"{itemKey}\")");
        return "";
    }

    /// <summary>Adds a random piece of the slot type and grade the key names; its key and grade name, or "".</summary>
    public string AddRandomGradeEquipment(RewardItemInfo info)
    {
        int type = IndexOfFirstContained(info.itemKey, SlotTypeNames);
        if (type < 0) return "";
        int grade = IndexOfFirstContained(info.itemKey, GradeNames);
        if (grade < 0) return "";
        var ofType = DefinitionsOfType((EEquipmentType)type);
        if (ofType.Count == 0) return "";
        var def = ofType[Random.Range(0, ofType.Count)];
        AddNewEquipment(def.key, (EEquipmentGrade)grade);
        return def.key + "_" + GradeNames[grade];
    }

    static int IndexOfFirstContained(string text, string[] words)
    {
        for (int i = 0; i < words.Length; i++)
            if (text.Contains(words[i], StringComparison.Ordinal)) return i;
        return -1;
    }

    static List<EquipmentData> DefinitionsOfType(EEquipmentType type)
    {
        var list = new List<EquipmentData>();
        foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
            if (def.equipmentType == type) list.Add(def);
        return list;
    }

    public static string GradeName(EEquipmentGrade grade) => GradeNames[(int)grade];

    // ---- hero cards ----

    public Character CreateCharacter(string key, int grade, int level) => new()
    {
        key = key, grade = grade, gradeLevel = 0, level = level, isEquip = false, isNew = true,
        heroClass = (int)Registry.GetPlayerRoll(key),
    };

    public void AddNewCharacter(string key) => AddNewCharacter(key, 0);

    public Character AddNewCharacter(string key, int grade)
    {
        var c = CreateCharacter(key, grade, 1);
        c.id = GetNewID();
        userData.invenCharacter.Add(c);
        SaveUserData();
        return c;
    }

    public void AddFirstCharacter(string key, int grade, int level, bool equip)
    {
        var c = CreateCharacter(key, grade, level);
        c.id = GetNewID();
        c.isEquip = equip;
        c.isNew = false;
        userData.invenCharacter.Add(c);
    }

    public void RemoveCharacter(string id) { userData.invenCharacter.RemoveAll(c => c.id == id); SaveUserData(); }
    public void CharacterRemove(Character character) => RemoveCharacter(character.id);

    public void UpgradeCharacter(string id)
    {
        foreach (var c in userData.invenCharacter) if (c.id == id) c.grade++;
        SaveUserData();
    }

    public void UpdateChracter(Character character)
    {
        var list = userData.invenCharacter;
        for (int i = 0; i < list.Count; i++) if (list[i].id == character.id) { list[i] = character; break; }
        SaveUserData();
    }

    public void CharacterLevelReset(Character character) => CharacterLevelUp(character, 1);

    public void CharacterLevelUp(Character character, int newlevel)
    {
        foreach (var c in userData.invenCharacter) if (c.id == character.id) c.level = newlevel;
        foreach (var c in userData.equipCharacter) if (c.id == character.id) c.level = newlevel;
        SaveUserData();
    }

    public void CharacterGradeUp(Character character, int grade)
    {
        foreach (var c in userData.invenCharacter) if (c.id == character.id) c.grade = grade;
        foreach (var c in userData.equipCharacter) if (c.id == character.id) c.grade = grade;
        SaveUserData();
    }

    public void EquipCharacter(Character newCharacter, Character? olcCharacter, int slotIndex)
    {
        foreach (var c in userData.invenCharacter)
        {
            if (olcCharacter is not null && c.id == olcCharacter.id) c.isEquip = false;
            if (c.id == newCharacter.id) c.isEquip = true;
        }
        userData.equipCharacter[slotIndex] = newCharacter;
        SaveUserData();
    }

    public void ExchangeCharacter(Character newCharacter, Character olcCharacter, int slotIndex)
    {
        var party = userData.equipCharacter;
        for (int i = 0; i < party.Count; i++)
            if (party[i].id == newCharacter.id) { party[i] = party[slotIndex]; break; }
        party[slotIndex] = newCharacter;
        SaveUserData();
    }

    public List<Character> GetPlayerEquipData() => new(userData.equipCharacter);
    public List<Character> GetPlayerInvenData() => new(userData.invenCharacter);

    public List<Character> GetPlayerInvenDataWithOutEquip()
    {
        var list = new List<Character>();
        foreach (var c in userData.invenCharacter) if (!c.isEquip) list.Add(c);
        return list;
    }

    public void SetPlayeInvenData(List<Character> characters)
    {
        userData.invenCharacter = new List<Character>(characters);
        SaveUserData();
    }

    public void SyncInGameSlot()
    {
        playerSlotInfos.Clear();
        foreach (var c in userData.equipCharacter)
            playerSlotInfos.Add(new PlayerSlotInfo { key = c.key, characterName = c.key, level = c.level, grade = c.grade, name = Registry.GetCharacterName(c.key) });
    }

    public bool IsSuperClass(string key) => Registry.GetCharacterInfo(key).isSpecialClass;

    public string GetCharacterString() => DrawKey(Registry.GetCharacterInfoList());
    public string GetCharacterStringWithSuperClass() => DrawKey(Registry.GetCharacterInfoListWithSuperClass());

    static string DrawKey(List<CharacterInfo> heroes) =>
        heroes.Count == 0 ? "" : heroes[Random.Range(0, heroes.Count)].key;

    // ---- stat feed link ----

    /// <summary>Re-links every saved piece to its definition by key after a load.</summary>
    public void LinkEquipmentDefinitions() => SetPlayerEquipmentData();

    public void AddUserGold(long amount)
    {
        userData.gold += amount;
        // The beginner quests' gold counter: gold received, never spent.
        if (amount > 0) userData.totalGetGoldCount = (int)Math.Min(int.MaxValue, (long)userData.totalGetGoldCount + amount);
        SaveUserData();
    }
    public void AddUserWeaponMaterial(long amount) { userData.weaponMaterial += amount; SaveUserData(); }
}
