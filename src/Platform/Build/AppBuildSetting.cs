using System;
using System.Text.Json.Serialization;
using Velmora.Scripting.WispelAsset;

namespace Velmora.Build;

/// <summary>The identity and stamp of a build, for the build tooling: "BuildSettings/AppBuildSetting".</summary>
[WispelAssetSetting("Assets/Velmora/Resources/BuildSettings")]
public sealed class AppBuildSetting : WispelObject<AppBuildSetting>
{
    [JsonInclude, JsonPropertyName("_companyIdentifier")] public string _companyIdentifier = "velmora";
    [JsonInclude, JsonPropertyName("_appIdentifier")] public string _appIdentifier = "app";
    [JsonInclude, JsonPropertyName("_appVersion")] public string _appVersion = "";
    [JsonInclude, JsonPropertyName("_buildTimeUtcTicks")] public long _buildTimeUtcTicks;

    public string CompanyIdentifier => _companyIdentifier;
    public string AppIdentifier => _appIdentifier;
    public string AppVersion => _appVersion;

    /// <summary>The stored ticks as a UTC time; ticks out of range read as the earliest time rather than failing.</summary>
    public DateTime BuildTimeUtc => _buildTimeUtcTicks is >= 0 and <= 3155378975999999999
        ? new DateTime(_buildTimeUtcTicks, DateTimeKind.Utc) : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    public DateTime BuildTimeLocal => BuildTimeUtc.ToLocalTime();
}
