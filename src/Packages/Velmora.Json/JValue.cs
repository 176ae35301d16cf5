namespace Velmora.Scripting.Json;

/// <summary>Base of the value tokens that hold one plain value.</summary>
public abstract class JValue<T> : JToken
{
    public T RawValue;

    protected JValue(T rawValue)
    {
        RawValue = rawValue;
    }

    public static implicit operator T(JValue<T> value) => value.RawValue;
}
