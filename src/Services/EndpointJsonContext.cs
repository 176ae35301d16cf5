using System.Text.Json.Serialization;

namespace Services;

/// <summary>
/// The JSON metadata every endpoint asks for when it is built (the object type's), generated at build time so
/// that building the routing table does not first build the reflection serialiser's converters. Other types
/// still fall through to reflection.
/// </summary>
[JsonSerializable(typeof(object))]
internal sealed partial class EndpointJsonContext : JsonSerializerContext { }
