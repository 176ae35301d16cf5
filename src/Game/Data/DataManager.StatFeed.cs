using System.Globalization;

/// <summary>
/// The player stat feed: the four permanent stat layers rebuilt from the player record and the design
/// tables (defaults, normal upgrades, special upgrades, equipment), and one equipped piece applied to or
/// removed from the equipment layer with its grade tokens.
/// </summary>
public sealed partial class DataManager
{
    public const string MissingDefinitionLog = "장비의 데이터가 없습니다";

    static StatManager Stats =>
        StatManager.Instance ?? throw new InvalidOperationException("The stat feed needs the StatManager of the design store");

    /// <summary>The lobby's rebuild, in order: battle layer zeroed, defaults, upgrades, definitions re-linked, equipment.</summary>
    public void RebuildStatLayers()
    {
        Stats.ResetTmpStat();
        CalcDefaultPlayerStatSetting();
        CalcPlayerUpgradeStat();
        CalcPlayerSpecialUpgradeStat();
        SetPlayerEquipmentData();
        CalcPlayerEquipment();
    }

    /// <summary>The default layer and the three caps from the PlayerStat rows, in table order.</summary>
    public void CalcDefaultPlayerStatSetting()
    {
        var stats = Stats;
        stats.ResetDefaultStat();
        foreach (var row in IngameDataManager.Instance.playerStatSettingData)
        {
            string type = row.Text("Type");
            stats.SetDefaultStat(type, row.Number("Value"), row.Has("MaxValue") && row.Text("MaxValue").Length > 0 ? row.Number("MaxValue") : 0f);
        }
    }

    /// <summary>The normal-upgrade layer from the bought keys, in list order.</summary>
    public void CalcPlayerUpgradeStat()
    {
        var stats = Stats;
        stats.ResetNormalUpgradeStat();
        foreach (var key in userData.normalUpgradeItemList)
        {
            var info = Registry.GetPlayerUpgradeInfo(key);
            switch (info.EStatType)
            {
                case EStatType.Attack: stats.upgradeNormal_Attack += info.value; break;
                case EStatType.MaxHealth: stats.upgradeNormal_MaxHealth += info.value; break;
                case EStatType.CriticalRate: stats.upgradeNormal_CriticalRate += info.value * 0.01f; break;
                case EStatType.CriticalDamage: stats.upgradeNormal_CriticalDamage += info.value * 0.01f; break;
            }
        }
    }

    /// <summary>The special-upgrade layer: fixed effects of fixed keys, in list order.</summary>
    public void CalcPlayerSpecialUpgradeStat()
    {
        var s = Stats;
        s.ResetSpecialUpgradeStat();
        foreach (var key in userData.specialUpgradeItemList)
        {
            switch (key)
            {
                case "10": s.upgradeSpecial_firstAbility = true; break;
                case "24": s.upgradeSpecial_magnetArea = true; break;
                case "17": case "212": s.upgradeSpecial_refreshAbilitySelect++; break;
                case "38": case "132": s.upgradeSpecial_addRandom++; break;
                case "31": case "84": case "148": case "196": case "260": case "308": s.upgradeSpecial_NormalDamage += 0.05f; break;
                case "45": case "116": case "180": case "228": case "276": case "324": s.upgradeSpecial_UniqueDamage += 0.05f; break;
                case "52": case "244": case "292": s.upgradeSpecial_ExpRate += 0.05f; break;
                // Set, not added: what the keys before it added is replaced.
                case "100": s.upgradeSpecial_ExpRate = 0.05f; break;
                case "68": case "164": s.upgradeSpecial_CoolDown += 0.05f; break;
            }
        }
    }

    /// <summary>
    /// Re-links every inventory piece, then every slot entry, to the definition with its key. Should two
    /// definitions share a key, the same one wins as when a piece is created (the last), so a piece never
    /// changes definition between its creation and the next rebuild.
    /// </summary>
    public void SetPlayerEquipmentData()
    {
        foreach (var p in userData.invenEquipment) p.equipmentData = LinkedDefinition(p.key);
        foreach (var p in userData.equipEquipment) if (p is not null) p.equipmentData = LinkedDefinition(p.key);
    }

    static EquipmentData? LinkedDefinition(string key) =>
        string.IsNullOrEmpty(key) || !IngameDataManager.HasInstance ? null : FindEquipmentData(key);

    /// <summary>The equipment layer and the ability tokens from the six slots, in slot order.</summary>
    public void CalcPlayerEquipment()
    {
        Stats.ResetEquipmentStat();
        IngameDataManager.Instance.equipAbility.Clear();
        foreach (var p in userData.equipEquipment) if (p is not null) GetStatOption(p);
    }

    /// <summary>Applies one piece: its main stat, then grade by grade its token to the ability list and the layer.</summary>
    public void GetStatOption(EquipmentBase equipment)
    {
        if (equipment.equipmentData is null) { Log.Info(MissingDefinitionLog); return; }
        var store = IngameDataManager.Instance;
        var stats = StatManager.Instance;
        if (equipment.equipmentData.HasMainStat) stats?.AddEquipmentMainStat(equipment.equipmentData.statType, equipment.MainStatValue());
        foreach (var token in equipment.GradeTokens())
        {
            store.equipAbility.Add(token);
            store.GetEquipmentPassiveAbility(token);
        }
        LogFinalStats(stats);
    }

    /// <summary>Removes one piece, with the grade and level it was applied with.</summary>
    public void ReturnStatOption(EquipmentBase equipment)
    {
        if (equipment.equipmentData is null) return;
        var store = IngameDataManager.Instance;
        var stats = StatManager.Instance;
        if (equipment.equipmentData.HasMainStat) stats?.AddEquipmentMainStat(equipment.equipmentData.statType, -equipment.MainStatValue());
        foreach (var token in equipment.GradeTokens())
        {
            store.equipAbility.Remove(token);
            store.ReturnEquipmentPassiveAbility(token);
        }
        LogFinalStats(stats);
    }

    static void LogFinalStats(StatManager? stats)
    {
        if (stats is null) return;
        Log.Info("Attack : " + stats.FinalAttack.ToString(CultureInfo.InvariantCulture));
        Log.Info("MaxHealth : " + stats.FinalMaxHealth.ToString(CultureInfo.InvariantCulture));
    }
}
