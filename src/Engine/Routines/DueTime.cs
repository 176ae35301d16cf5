namespace Engine;

/// <summary>
/// Whether a wait that fell due at a time has come. Frame times are sums of the frame's delta, so a delay
/// that ends exactly on a frame (half a second is 30 frames of 1/60 s) lands a rounding error before or
/// after it, and which one depends on how far the clock has run. A tenth of a nanosecond of slack makes such
/// a wait end on that frame whatever the clock read when it began.
/// </summary>
internal static class DueTime
{
    /// <summary>
    /// Far above the double clock's rounding over a wait (about 1e-11 s for a second's wait after hours of
    /// frames), and below a float delay's own rounding (0.1f is 1.5e-9 s more than six frames), so such a
    /// delay still ends on the frame after, as it always did.
    /// </summary>
    public const double Slack = 1e-10;

    public static bool Reached(double now, double due) => now >= due - Slack;
}
