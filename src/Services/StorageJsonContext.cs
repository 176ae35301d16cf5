using System.Text.Json.Serialization;

namespace Services;

/// <summary>The object storage's JSON, generated at build time.</summary>
[JsonSerializable(typeof(StorageMetadata))]
internal sealed partial class StorageJsonContext : JsonSerializerContext { }
