using Engine;
using System.Threading;
using System.Threading.Tasks;

/// <summary>
/// The design tables and definition records of one source being read and parsed on workers. The program
/// starts the shipped data's reads before anything else, so the first scene finds them done or under way.
/// </summary>
public sealed class DesignDataReads
{
    static readonly RunLocal<DesignDataReads?> begunSlot = new();
    static DesignDataReads? begun { get => begunSlot.Value; set => begunSlot.Value = value; }
    static readonly object gate = new();

    public readonly DesignDataSource Source;
    public readonly Dictionary<string, Task<List<DesignRow>>> Sheets = new(StringComparer.Ordinal);
    public readonly Task<List<Ability>> Active, Common;
    public readonly Task<List<PassiveAbility>> Passive;
    public readonly Task<List<EquipmentData>> Equipment;
    public readonly Task<List<MonsterSkill>> Skills;
    public readonly Task<List<MonsterData>> Monsters;
    public readonly Task<List<DropItemData>> Drops;
    public readonly Task<List<MapData>> Maps;
    /// <summary>Every record filled from its row; faults with the first fault of the reads and fills, in their fixed order.</summary>
    internal readonly Task<IngameDataManager.FilledDesignData> Filled;

    DesignDataReads(DesignDataSource from)
    {
        Source = from;
        // The files read and parse side by side, most of start-up's design-data time; they are taken in a
        // fixed order, so the first fault reported is the same as reading one by one.
        foreach (var sheet in IngameDataManager.SheetNames) Sheets[sheet] = Task.Run(() => from.ReadSheet(sheet));
        Active = Task.Run(() => IngameDataManager.LoadRecords<Ability>(from, IngameDataManager.ActivePath));
        Common = Task.Run(() => IngameDataManager.LoadRecords<Ability>(from, IngameDataManager.CommonPath));
        Passive = Task.Run(() => IngameDataManager.LoadRecords<PassiveAbility>(from, IngameDataManager.PassivePath));
        Equipment = Task.Run(() => IngameDataManager.LoadRecords<EquipmentData>(from, IngameDataManager.EquipmentPath));
        Skills = Task.Run(() => IngameDataManager.LoadRecords<MonsterSkill>(from, IngameDataManager.MonsterSkillPath));
        Monsters = Task.Run(() => IngameDataManager.LoadRecords<MonsterData>(from, IngameDataManager.MonsterPath));
        Drops = Task.Run(() => IngameDataManager.LoadRecords<DropItemData>(from, IngameDataManager.DropItemPath));
        Maps = Task.Run(() => IngameDataManager.LoadRecords<MapData>(from, IngameDataManager.MapPath));
        // The records are filled from their rows as soon as everything is read, beside the first scene's set-up.
        var all = new List<Task>(Sheets.Values) { Active, Common, Passive, Equipment, Skills, Monsters, Drops, Maps };
        Filled = Task.WhenAll(all).ContinueWith(_ => IngameDataManager.FillRecords(this), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Starts reading the source ahead of the store's load (the program's first step).</summary>
    public static void Begin(DesignDataSource from)
    {
        _ = Resources.Root; // resolved here once; the workers read the cached folder
        lock (gate) begun ??= new DesignDataReads(from);
    }

    /// <summary>The reads begun ahead for this very source (taken once), else reads started now.</summary>
    public static DesignDataReads Take(DesignDataSource from)
    {
        lock (gate)
        {
            if (begun is { } early && ReferenceEquals(early.Source, from))
            {
                begun = null;
                return early;
            }
        }
        _ = Resources.Root;
        return new DesignDataReads(from);
    }
}
