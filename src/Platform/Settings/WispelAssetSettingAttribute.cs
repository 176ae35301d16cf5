/*
 * Holds a settings class's asset options as read-only values fixed at construction, with blank
 * text stored as null so that readers have a single unset case to test.
 */
using System;

namespace Velmora.Scripting.WispelAsset;

/// <summary>Where a settings type's asset lives (a folder holding "/Resources/"), and under which name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WispelAssetSettingAttribute : Attribute
{
    public static readonly WispelAssetSettingAttribute Default = new();

    public string? AssetFolder { get; }
    public string? CustomAssetName { get; }
    public bool AllowMultiple { get; }
    public bool UseOnEditorOnly { get; }

    public WispelAssetSettingAttribute(string? assetFolder = null, string? customAssetName = null, bool allowMultiple = false, bool useOnEditorOnly = false)
    {
        // Null, "" and "  " all end as null, while " Config " is stored as "Config".
        AssetFolder = string.IsNullOrWhiteSpace(assetFolder) ? null : assetFolder.Trim();
        CustomAssetName = string.IsNullOrWhiteSpace(customAssetName) ? null : customAssetName.Trim();
        AllowMultiple = allowMultiple;
        UseOnEditorOnly = useOnEditorOnly;
    }
}
