using System;

namespace Velmora.Scripting.Json;

/// <summary>A text that the JSON parser cannot read; carries only the message of the first failure.</summary>
public sealed class JsonParseException : Exception
{
    public JsonParseException(string message) : base(message)
    {
    }
}
