/// <summary>The grid's item data for one hero record (the earlier hero design); mChecked is the merge selection.</summary>
public sealed class CharacterScrollData
{
    public int mIndex;
    /// <summary>
    /// -1 stands for an item without a parent.
    /// </summary>
    public int mParentIndex = -1;
    public string mName = "";
    public bool mChecked;
    public bool mIsExpand;
    public float mSliderValue;
    public string mInputFieldText = "";
    public bool isReddot;
    public Character? character;

    public CharacterScrollData() { }

    public CharacterScrollData(int index, Character character)
    {
        Init(index);
        this.character = character;
    }

    /// <summary>
    /// Resets the name, check, expansion and input text, but leaves mParentIndex, mSliderValue,
    /// isReddot and character as they were.
    /// </summary>
    public void Init(int index)
    {
        mIndex = index;
        mName = "Item" + index;
        mChecked = false;
        mIsExpand = false;
        mInputFieldText = "";
    }

    /// <summary>
    /// Index 2 under parent 1 is named "Item1: Child2", while parent -1 gives "Item2". The check
    /// and expansion flags are kept.
    /// </summary>
    public void Init(int index, int parentIndex)
    {
        mIndex = index;
        mParentIndex = parentIndex;
        mName = parentIndex == -1 ? "Item" + index : "Item" + parentIndex + ": Child" + index;
    }

    public void OnIndexChanged(int index)
    {
        mIndex = index;
        mName = "Item" + index;
    }

    public void OnIndexChanged(int index, int parentIndex)
    {
        mIndex = index;
        mName = mParentIndex == -1 ? "Item" + index : "Item" + mParentIndex + ": Child" + index;
    }

    /// <summary>
    /// Case-sensitive substring test: "Item1" also matches "Item10", and an empty filter matches
    /// every item.
    /// </summary>
    public bool IsFilterMatched(string filter) => mName.Contains(filter, StringComparison.Ordinal);
}
