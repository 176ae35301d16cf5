namespace Engine;

/// <summary>
/// Whether a wait that fell due at a time has come. Frame times are sums of the frame's delta, so a delay
/// that ends exactly on a frame (half a second is 30 frames of 1/60 s) lands a rounding error before or
/// after it, and which one depends on how far the clock has run. Taking a microsecond of slack makes such a
/// wait end on that frame whatever the clock read when it began.
/// </summary>
internal static class DueTime
{
    /// <summary>Far above the rounding of a double clock after days of frames, far below any frame's length.</summary>
    public const double Slack = 1e-6;

    public static bool Reached(double now, double due) => now >= due - Slack;
}
