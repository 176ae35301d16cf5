/// <summary>The battle design store's values that the player rules read, in one place.</summary>
public static class DesignValues
{
    /// <summary>Minutes per energy point (the Etc table's EnergyChargeRate).</summary>
    public static int EnergyChargeRate => IngameDataManager.HasInstance ? IngameDataManager.Instance.energyChargeRate : 0;
}
