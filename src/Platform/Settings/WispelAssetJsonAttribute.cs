using System;
using System.Text.Json.Serialization;

namespace Velmora.Scripting.WispelAsset;

/// <summary>
/// Names the serialiser context generated at build time for a settings type, so its asset is read without
/// building reflection metadata (the first reflection read of a settings asset costs ~100 ms on the frame
/// that asks for it). A type without it is read through reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class WispelAssetJsonAttribute : Attribute
{
    public WispelAssetJsonAttribute(Type context)
    {
        if (!typeof(JsonSerializerContext).IsAssignableFrom(context))
            throw new ArgumentException($"The settings serialiser \"{context.Name}\" is not a generated serialiser context", nameof(context));
        Context = context;
    }

    /// <summary>A JsonSerializerContext whose generation options match the settings reading (fields included, comments and trailing commas allowed).</summary>
    public Type Context { get; }
}
