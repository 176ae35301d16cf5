using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Writes a run-time link to a definition as the engine's object handle (an object with one instance
/// number) and reads any value back as no link: the link means nothing in a later run and is re-made by key.
/// </summary>
public sealed class ObjectHandleConverter : JsonConverter<EquipmentData?>
{
    public override bool HandleNull => true;

    public override EquipmentData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        reader.Skip();
        return null;
    }

    public override void Write(Utf8JsonWriter writer, EquipmentData? value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("instanceID", value is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(value));
        writer.WriteEndObject();
    }
}
