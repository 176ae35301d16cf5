using System.Diagnostics.CodeAnalysis;

namespace Velmora.Scripting.Json;

/// <summary>One key and value of an object; a token of its own kind, neither a value nor a container.</summary>
public sealed class JProperty : JToken
{
    private readonly string? _propertyKey;
    private JToken _propertyValue;

    public JProperty(string? key, JToken? value)
    {
        _propertyKey = key;
        _propertyValue = value ?? JNull.Shared;
    }

    public override JTokenType Type => JTokenType.Property;

    public override string? PropertyKey => _propertyKey;

    [AllowNull]
    public override JToken PropertyValue
    {
        get => _propertyValue;
        set => _propertyValue = value ?? JNull.Shared;
    }

    public override string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash) =>
        new JsonSerializer(writeIndent, numberFormat, escapeUnicode, escapeSlash).Serialize(this);
}
