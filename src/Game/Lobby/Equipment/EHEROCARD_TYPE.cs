/// <summary>The role of an item card, which decides what a tap on it does.</summary>
public enum EHEROCARD_TYPE
{
    SLOT = 0,
    SCROLL_ITEM = 1,
    UPGRADESLOT = 2,
}
