using Engine;
/// <summary>
/// What the player rules tell the lobby and ask of it. The lobby sets these when it opens and clears them
/// when it closes; with no lobby they do nothing and no popup counts as shown.
/// </summary>
public static class LobbyLink
{
    /// <summary>Refresh the top bar (level, energy, currencies).</summary>
    static readonly RunLocal<Action?> topBarChangedSlot = new();
    public static Action? topBarChanged { get => topBarChangedSlot.Value; set => topBarChangedSlot.Value = value; }
    /// <summary>Refresh the tab red dots.</summary>
    static readonly RunLocal<Action?> redDotsChangedSlot = new();
    public static Action? redDotsChanged { get => redDotsChangedSlot.Value; set => redDotsChangedSlot.Value = value; }
    /// <summary>Whether any popup of the popup host is shown.</summary>
    static readonly RunLocal<Func<bool>?> isAnyPopupShownSlot = new();
    public static Func<bool>? isAnyPopupShown { get => isAnyPopupShownSlot.Value; set => isAnyPopupShownSlot.Value = value; }
    /// <summary>Open the level-up reward popup.</summary>
    static readonly RunLocal<Action?> openLevelUpRewardSlot = new();
    public static Action? openLevelUpReward { get => openLevelUpRewardSlot.Value; set => openLevelUpRewardSlot.Value = value; }
    /// <summary>An equipment slot changed (the slot index): the hero page shows its equip effect, closes the selection and refreshes.</summary>
    static readonly RunLocal<Action<int>?> equipmentChangedSlot = new();
    public static Action<int>? equipmentChanged { get => equipmentChangedSlot.Value; set => equipmentChangedSlot.Value = value; }

    public static void SyncTopUI() => topBarChanged?.Invoke();
    public static void PageReddotCheck() => redDotsChanged?.Invoke();
    public static bool IsAnyPopupShown() => isAnyPopupShown?.Invoke() ?? false;
    public static void OpenLevelUpReward() => openLevelUpReward?.Invoke();
    public static void EquipmentChanged(int slotIndex) => equipmentChanged?.Invoke(slotIndex);

    /// <summary>Forgets every handler (the lobby closing, or a test starting).</summary>
    public static void Clear()
    {
        topBarChanged = null;
        redDotsChanged = null;
        isAnyPopupShown = null;
        openLevelUpReward = null;
        equipmentChanged = null;
    }
}
