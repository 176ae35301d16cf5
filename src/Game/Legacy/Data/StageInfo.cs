/// <summary>A stage of the legacy battle.</summary>
[Serializable]
public sealed class StageInfo : BaseInfo
{
    public string mapDirectory = "";
    public string backgroundColorHex = "";
    public float rollAmount;
    /// <summary>
    /// Starts as an empty array, so a stage row that omits the field reads as length zero, not
    /// null.
    /// </summary>
    public Vector2[] playerPos = Array.Empty<Vector2>();
    public string[] flowKeys = Array.Empty<string>();
    public string bossKey = "";
    public string bossDescriptionKey = "";
}
