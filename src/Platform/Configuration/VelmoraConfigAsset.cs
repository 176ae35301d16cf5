using System.Text.Json.Serialization;
using Velmora.Scripting.WispelAsset;

namespace Velmora.Scripting.Configuration.Persistent;

/// <summary>The configuration asset "VelmoraConfigAsset" at the root of the assets: the game id the authors set.</summary>
public sealed class VelmoraConfigAsset : WispelObject<VelmoraConfigAsset>
{
    public const int UnassignedGameId = 0;

    [JsonInclude, JsonPropertyName("_gameId")]
    public int _gameId = UnassignedGameId;

    /// <summary>The loaded asset's id; 0 when the asset is missing.</summary>
    public static int GameId => GetOrLoad()?._gameId ?? UnassignedGameId;

    public static bool IsGameIdAssigned => GameId > 0;
}
