using System;

namespace Platform;

/// <summary>One typed parameter of a product-analytics event: text, a whole number or a double.</summary>
public readonly record struct AnalyticsParameter
{
    public string Name { get; }
    /// <summary>A string, a long or a double.</summary>
    public object Value { get; }

    public AnalyticsParameter(string name, string value) : this(name, (object)(value ?? throw new ArgumentNullException(nameof(value)))) { }
    public AnalyticsParameter(string name, long value) : this(name, (object)value) { }
    public AnalyticsParameter(string name, double value) : this(name, (object)value) { }

    AnalyticsParameter(string name, object value)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A product-analytics parameter needs a name", nameof(name));
        Name = name;
        Value = value;
    }

    /// <summary>Types a loose value: integers become long, float and decimal double, anything else its invariant text.</summary>
    public static AnalyticsParameter From(string name, object? value) => value switch
    {
        null => throw new ArgumentException($"The product-analytics parameter \"{name}\" has no value", nameof(value)),
        string s => new AnalyticsParameter(name, s),
        long l => new AnalyticsParameter(name, l),
        int i => new AnalyticsParameter(name, i),
        short s16 => new AnalyticsParameter(name, s16),
        byte b => new AnalyticsParameter(name, b),
        uint u => new AnalyticsParameter(name, u),
        double d => new AnalyticsParameter(name, d),
        float f => new AnalyticsParameter(name, f),
        decimal m => new AnalyticsParameter(name, (double)m),
        bool flag => new AnalyticsParameter(name, flag ? 1L : 0L),
        IFormattable f => new AnalyticsParameter(name, f.ToString(null, System.Globalization.CultureInfo.InvariantCulture)),
        _ => new AnalyticsParameter(name, value.ToString() ?? ""),
    };
}
