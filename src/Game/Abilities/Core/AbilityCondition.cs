/// <summary>
/// The branch condition grammar: brace groups of obtained keys separated by ";". Every group needs one of
/// its keys in the obtained list (exact, case-sensitive); text outside braces is ignored; "{}" is never met.
/// </summary>
public static class AbilityCondition
{
    public static bool IsMet(string? condition, IReadOnlyList<string> obtained)
    {
        if (string.IsNullOrEmpty(condition)) return true;
        int i = 0;
        while (true)
        {
            int open = condition.IndexOf('{', i);
            if (open < 0) return true;
            int close = condition.IndexOf('}', open + 1);
            if (close < 0) return true;
            if (!GroupMet(condition.AsSpan(open + 1, close - open - 1), obtained)) return false;
            i = close + 1;
        }
    }

    static bool GroupMet(ReadOnlySpan<char> group, IReadOnlyList<string> obtained)
    {
        while (true)
        {
            int semi = group.IndexOf(';');
            var key = semi < 0 ? group : group[..semi];
            foreach (var o in obtained) if (key.SequenceEqual(o)) return true;
            if (semi < 0) return false;
            group = group[(semi + 1)..];
        }
    }
}
