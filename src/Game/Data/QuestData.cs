/// <summary>The progress of one quest, computed on demand for the quest rows.</summary>
public sealed class QuestData
{
    public string key = "";
    public int current;
    public int max;
    /// <summary>Already completed and claimed.</summary>
    public bool isSucess;
    /// <summary>Progress has reached the target, so it can be claimed.</summary>
    public bool canSucess;
    /// <summary>The milestone of a milestone quest (its table target), for display.</summary>
    public int specialValue;
}
