/// <summary>Data source of a hero-card list: a private copy of the list, read by position.</summary>
public sealed class CharacterData
{
    List<Character> list = new();

    public void SetData(List<Character> characters)
    {
        list = new List<Character>(characters);
    }

    /// <summary>The entry at that position, or null when the position is negative or past the end.</summary>
    public Character? GetItemDataByIndex(int index) => index >= 0 && index < list.Count ? list[index] : null;
}
