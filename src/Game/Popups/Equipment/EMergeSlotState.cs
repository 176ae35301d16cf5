/// <summary>What one slot of the merge popup shows: nothing, an open material place, or a chosen piece.</summary>
public enum EMergeSlotState
{
    Hidden,
    Open,
    Filled,
}
