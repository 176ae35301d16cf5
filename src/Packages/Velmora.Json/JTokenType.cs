namespace Velmora.Scripting.Json;

/// <summary>The kind of a token; the kinds up to Number are values, the rest are containers or properties.</summary>
public enum JTokenType
{
    Null = 0,
    Bool = 1,
    String = 2,
    Number = 3,
    Array = 4,
    Object = 5,
    Property = 6,
}
