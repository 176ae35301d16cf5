using System.Text.Json.Serialization;

namespace Velmora.Build;

/// <summary>One extra build setting: a name and its text value.</summary>
public sealed class NameValue
{
    [JsonInclude, JsonPropertyName("_name")] public string _name = "";
    string? _nameLower;
    public string Value { get; set; } = "";

    public string Name => _name;
    public string NameLower => _nameLower ??= _name.ToLowerInvariant();

    public static NameValue Create(string name, string value) => new() { _name = name ?? "", Value = value ?? "" };
}
