/// <summary>
/// What the player rules tell the lobby and ask of it. The lobby sets these when it opens and clears them
/// when it closes; with no lobby they do nothing and no popup counts as shown.
/// </summary>
public static class LobbyLink
{
    /// <summary>Refresh the top bar (level, energy, currencies).</summary>
    public static Action? topBarChanged;
    /// <summary>Refresh the tab red dots.</summary>
    public static Action? redDotsChanged;
    /// <summary>Whether any popup of the popup host is shown.</summary>
    public static Func<bool>? isAnyPopupShown;
    /// <summary>Open the level-up reward popup.</summary>
    public static Action? openLevelUpReward;
    /// <summary>An equipment slot changed (the slot index): the hero page shows its equip effect, closes the selection and refreshes.</summary>
    public static Action<int>? equipmentChanged;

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
