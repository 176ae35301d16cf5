/// <summary>
/// Stored times: a 64-bit number whose bits 0 to 61 are the ticks and bits 62 and 63 the kind (0 unspecified,
/// 1 UTC, 2 local holding the ticks of the same instant in UTC); 0 means never set.
/// </summary>
public static class PackedDateTime
{
    /// <summary>The packed number of a date-time; the base library's binary form has exactly this layout.</summary>
    public static long Pack(DateTime value) => value.ToBinary();

    /// <summary>The date-time of a packed number (0 gives the minimum date, unspecified).</summary>
    public static DateTime Unpack(long packed) => DateTime.FromBinary(packed);

    /// <summary>The packed form of the game clock's now.</summary>
    public static long Now() => Pack(PlatformBridge.UtcNow());
}
