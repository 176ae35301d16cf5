using System.Collections.Generic;

namespace Platform;

/// <summary>One product-analytics event as it was logged: its name and its parameters in order.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The value of the first parameter of that name, or null.</summary>
    public object? Get(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p.Value;
        return null;
    }
}
