using System;

namespace Engine;

/// <summary>The 32 named object layers; names are set once by the game at start-up.</summary>
public static class LayerMask
{
    static readonly string[] names = new string[32];

    static LayerMask()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names a layer; fails when the index is taken by another name.</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index), $"Layer {index} for \"{name}\" is outside 0..31");
        if (names[index] is { } existing && existing != name)
            throw new InvalidOperationException($"Layer {index} is already \"{existing}\", cannot name it \"{name}\"");
        names[index] = name;
    }

    /// <summary>The layer's index, or -1 when no layer has the name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The layer's index; fails naming the layer when it does not exist.</summary>
    public static int Layer(string name)
    {
        int i = NameToLayer(name);
        return i >= 0 ? i : throw new ArgumentException($"Layer \"{name}\" does not exist", nameof(name));
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; fails naming the first that does not exist.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames) mask |= 1 << Layer(n);
        return mask;
    }
}
