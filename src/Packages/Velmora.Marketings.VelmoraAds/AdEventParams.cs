using System.Collections.Generic;

namespace Velmora.Marketings.VelmoraAds;

/// <summary>
/// The analytics parameters of one ad show: placement, tier and extra parameters. A value copied when passed;
/// the extra-parameter map is shared by reference, so additions made during the show reach the caller's map.
/// </summary>
public struct AdEventParams
{
    public string placement;
    public string tier;
    public Dictionary<string, object> extraParams;

    /// <param name="extraParams">Null becomes a new empty map, so extraParams is never absent.</param>
    public AdEventParams(string placement, string tier, Dictionary<string, object>? extraParams = null)
    {
        this.placement = placement ?? "";
        this.tier = tier ?? "";
        this.extraParams = extraParams ?? new Dictionary<string, object>();
    }

    public static AdEventParams CreateEmpty() => new("", "", new Dictionary<string, object>());

    public static AdEventParams CreateEmptyWithExtraParams(Dictionary<string, object>? extraParams) => new("", "", extraParams);

    /// <summary>Adds every entry; a key already present fails with the map's duplicate-key error.</summary>
    public void InsertAdditionalParams(Dictionary<string, object>? additionalParams)
    {
        if (additionalParams is null) return;
        extraParams ??= new Dictionary<string, object>();
        foreach (var kv in additionalParams) extraParams.Add(kv.Key, kv.Value);
    }
}
