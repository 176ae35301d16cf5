namespace Velmora.Scripting.Json;

/// <summary>The null token; one shared instance serves every document.</summary>
internal sealed class JNull : JToken
{
    public static readonly JNull Shared = new JNull();

    private JNull()
    {
    }

    public override JTokenType Type => JTokenType.Null;

    public override bool IsNull() => true;

    public override string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash) =>
        "null";
}
