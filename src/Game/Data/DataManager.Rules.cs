/// <summary>
/// The time rules and the stat feed that the start-up step and the per-step work call. Their bodies belong
/// to the energy, patrol, login-day, triggered-offer and stat-feed topics, which fill these hooks; until
/// they do, the calls compile away and start-up goes on without them.
/// </summary>
public sealed partial class DataManager
{
    /// <summary>Settles energy regeneration since lastEnergyCheckTime.</summary>
    partial void CalcEnergy();

    /// <summary>Credits idle-patrol units since lastPatrolTime.</summary>
    partial void CalcPatrolItem();

    /// <summary>Counts a new login day and runs the daily and weekly resets.</summary>
    partial void CalcLoginDay();

    /// <summary>Raises the triggered offer of that key when its rule holds.</summary>
    partial void CheckTriggerPackage(string key);

    /// <summary>Adds a piece's main stat and grade tokens to the equipment layer.</summary>
    partial void ApplyStatOption(EquipmentBase piece);
}
