namespace Engine;

/// <summary>
/// The generator behind shakes. Kept apart from Engine.Random so that a shake never changes the game's own
/// random stream; reseeded when an engine run starts, so shakes repeat from run to run.
/// </summary>
internal static class TweenRandom
{
    const uint Seed = 0x2545F491;
    static readonly RunLocal<uint> stateSlot = new(() => Seed);
    static uint state { get => stateSlot.Value; set => stateSlot.Value = value; }

    public static void Reset(uint seed = Seed) => state = seed == 0 ? Seed : seed;

    public static float Range(float min, float max)
    {
        // xorshift32: enough for the look of a shake.
        uint x = state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        state = x;
        return min + (max - min) * ((x >> 8) / (float)(1 << 24));
    }
}
