using System.Collections.Generic;

namespace Platform;

/// <summary>One event given to install attribution, with its text values in the order given.</summary>
public sealed record AttributionEvent(string Name, IReadOnlyList<KeyValuePair<string, string>> Values, string CustomerUserId);
