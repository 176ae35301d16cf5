using Engine;
/// <summary>
/// What the shop popups ask of the lobby shell: its package check and a switch to the shop tab. The shell
/// sets these when it opens and clears them when it closes; with no shell they do nothing.
/// </summary>
public static class ShopLink
{
    /// <summary>The lobby's package check (opens pending offers one by one).</summary>
    static readonly RunLocal<Action?> packageCheckSlot = new();
    public static Action? packageCheck { get => packageCheckSlot.Value; set => packageCheckSlot.Value = value; }
    /// <summary>Switch the lobby to a tab (index, forced).</summary>
    static readonly RunLocal<Action<int, bool>?> switchingPageSlot = new();
    public static Action<int, bool>? switchingPage { get => switchingPageSlot.Value; set => switchingPageSlot.Value = value; }

    public const int ShopTab = 0;

    public static void PackageCheck() => packageCheck?.Invoke();
    public static void SwitchToShop() => switchingPage?.Invoke(ShopTab, true);

    public static void Clear()
    {
        packageCheck = null;
        switchingPage = null;
    }
}
