/// <summary>The per-row data object the quest lists count their rows with; the rows read their quest from the quest tables.</summary>
public sealed class QuestScrollData
{
    public int mIndex;
    /// <summary>
    /// The value -1 marks a top-level row; NameOf tests for it to choose between the two name
    /// forms.
    /// </summary>
    public int mParentIndex = -1;
    public string mName = "";
    public bool mChecked, mIsExpand;
    public float mSliderValue;
    public string mInputFieldText = "";
    public bool isReddot;
    public QuestData? dailyQuest, weeklyQuest, achievement;

    /// <summary>
    /// Resets the name, the check and expand flags and the input text; the parent index, slider
    /// value, red dot and quest references keep their values.
    /// </summary>
    public void Init(int index)
    {
        mIndex = index;
        mName = "Item" + index;
        mChecked = mIsExpand = false;
        mInputFieldText = "";
    }

    public void Init(int index, int parentIndex)
    {
        mIndex = index;
        mParentIndex = parentIndex;
        mName = NameOf(index, parentIndex);
    }

    public void OnIndexChanged(int index)
    {
        mIndex = index;
        mName = "Item" + index;
    }

    public void OnIndexChanged(int index, int parentIndex)
    {
        mIndex = index;
        mName = NameOf(index, mParentIndex);
    }

    /// <summary>
    /// The match is case-sensitive: "item3" does not find "Item3".
    /// </summary>
    public bool IsFilterMatched(string filterStr) => mName.Contains(filterStr, StringComparison.Ordinal);

    /// <summary>
    /// Index 2 with parent -1 gives "Item2"; index 2 under parent 5 gives "Item5: Child2".
    /// </summary>
    static string NameOf(int index, int parentIndex) => parentIndex == -1 ? "Item" + index : "Item" + parentIndex + ": Child" + index;
}
