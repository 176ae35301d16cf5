using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Marketings.VelmoraAds.VelmoraAdsMax;

/// <summary>The mediation settings' serialiser, generated at build time: the ads are set up on the main thread before the first scene.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(MaxMediationSettings))]
internal sealed partial class MaxMediationJsonContext : JsonSerializerContext
{
}
