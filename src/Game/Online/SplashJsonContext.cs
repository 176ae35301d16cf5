using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Scripting.Splash;

/// <summary>The boot splash resource's serialiser, generated at build time: the splash reads it on the first frame.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SplashResourceScriptableObject))]
internal sealed partial class SplashJsonContext : JsonSerializerContext
{
}
