using Engine;
using System;

namespace Velmora.UUID;

/// <summary>
/// The device id: fetched once from the platform side and kept for the process. The analytics manager sends it
/// as "user_id"; the settings popup puts it into the support mail. An empty answer is not kept, so the next call asks again.
/// </summary>
public static class VelmoraUUID
{
    static readonly RunLocal<string?> _uniqueIdSlot = new();
    static string? _uniqueId { get => _uniqueIdSlot.Value; set => _uniqueIdSlot.Value = value; }
    static readonly RunLocal<IDeviceIdSource?> sourceSlot = new();
    static IDeviceIdSource? source { get => sourceSlot.Value; set => sourceSlot.Value = value; }

    /// <summary>The platform side; the program sets it at start. Unset: the data folder of the running engine.</summary>
    public static IDeviceIdSource Source
    {
        get => source ?? new FileDeviceIdSource(Engine.Application.persistentDataPath);
        set
        {
            source = value ?? throw new ArgumentNullException(nameof(value));
            _uniqueId = null;
        }
    }

    public static string GetUniqueId()
    {
        if (string.IsNullOrEmpty(_uniqueId)) _uniqueId = Source.GetUUID();
        return _uniqueId ?? "";
    }

    /// <summary>Forgets the id and the source, as a new process would; for tests.</summary>
    public static void Reset()
    {
        _uniqueId = null;
        source = null;
    }
}
