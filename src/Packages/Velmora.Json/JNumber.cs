using System.Globalization;

namespace Velmora.Scripting.Json;

/// <summary>A number token; every number is one 64-bit double, read back through truncating conversions.</summary>
public sealed class JNumber : JValue<double>
{
    public JNumber(double value) : base(value)
    {
    }

    public override JTokenType Type => JTokenType.Number;

    // Integer casts of a double saturate (NaN gives 0), which is the defined value chosen for out-of-range numbers.
    public override int? AsInt() => (int)RawValue;
    public override long? AsLong() => (long)RawValue;
    public override ulong? AsULong() => (ulong)RawValue;
    public override float? AsFloat() => (float)RawValue;
    public override double? AsDouble() => RawValue;

    /// <summary>Fails with an overflow error outside the decimal range, on infinities and on not-a-number.</summary>
    public override decimal? AsDecimal() => (decimal)RawValue;

    public override int ToInt
    {
        get => (int)RawValue;
        set => RawValue = value;
    }

    public override long ToLong
    {
        get => (long)RawValue;
        set => RawValue = value;
    }

    public override ulong ToULong
    {
        get => (ulong)RawValue;
        set => RawValue = value;
    }

    public override float ToFloat
    {
        get => (float)RawValue;
        set => RawValue = value;
    }

    public override double ToDouble
    {
        get => RawValue;
        set => RawValue = value;
    }

    public override decimal ToDecimal
    {
        get => (decimal)RawValue;
        set => RawValue = (double)value;
    }

    /// <summary>Default text is 15 significant digits, invariant; a non-empty format is applied invariant.</summary>
    public override string ToJson(bool writeIndent, string? numberFormat, bool escapeUnicode, bool escapeSlash) =>
        string.IsNullOrEmpty(numberFormat)
            ? RawValue.ToString("G15", CultureInfo.InvariantCulture)
            : RawValue.ToString(numberFormat, CultureInfo.InvariantCulture);
}
