/// <summary>Stand-in of the player's options; LoadOption reads them from the preference store.</summary>
public static class OptionData
{
    public static void LoadOption() { }
}
