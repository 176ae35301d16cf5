/// <summary>Data source of the chapter list of the chapter selection and reward screens: a private copy of the list, read by position.</summary>
public sealed class ChapterData
{
    List<ChapterInfo> list = new();
    public int totalCount;

    public void SetData(List<ChapterInfo> chapters)
    {
        list = new List<ChapterInfo>(chapters);
        totalCount = list.Count;
    }

    /// <summary>The entry at that position, or null when the position is negative or past the end.</summary>
    public ChapterInfo? GetItemDataByIndex(int index) => index >= 0 && index < list.Count ? list[index] : null;
}
