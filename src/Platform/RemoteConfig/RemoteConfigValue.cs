using System;
using System.Globalization;

namespace Platform;

/// <summary>
/// One remote value: its text, viewed as the type the caller asks for. A view the text does not convert to
/// is a FormatException naming the key, as the SDK raises it.
/// </summary>
public readonly struct RemoteConfigValue
{
    public string Key { get; }
    /// <summary>The value's text; empty for a key that has no value at all.</summary>
    public string StringValue { get; }
    /// <summary>False for a key with neither a default nor a remote value.</summary>
    public bool HasValue { get; }

    public RemoteConfigValue(string key, string? text)
    {
        Key = key;
        StringValue = text ?? "";
        HasValue = text is not null;
    }

    /// <summary>"true"/"1"/"yes"/"on" or "false"/"0"/"no"/"off", any case.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" or "on" => true,
        "false" or "0" or "no" or "off" => false,
        _ => throw Unconvertible("bool"),
    };

    /// <summary>A whole number in the invariant culture; a number with a fraction does not convert.</summary>
    public long LongValue => long.TryParse(StringValue.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)
        ? v : throw Unconvertible("64-bit integer");

    public double DoubleValue => double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
        ? v : throw Unconvertible("double");

    FormatException Unconvertible(string type) =>
        new($"The remote value \"{Key}\" (\"{StringValue}\") does not convert to a {type}");
}
