using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>Named drawing layers in back-to-front order; "Default" is always there.</summary>
public static class SortingLayer
{
    static readonly RunLocal<List<string>> orderSlot = new(() => new List<string>() { "Default" });
    static List<string> order => orderSlot.Value;

    /// <summary>Sets the order of the named layers; "Default" keeps its place if listed, else goes first.</summary>
    public static void Define(params string[] names)
    {
        order.Clear();
        if (Array.IndexOf(names, "Default") < 0) order.Add("Default");
        order.AddRange(names);
    }

    /// <summary>The draw order of a layer; fails naming the layer when it does not exist.</summary>
    public static int GetLayerValueFromName(string name)
    {
        int i = order.IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"Sorting layer \"{name}\" does not exist", nameof(name));
    }

    public static IReadOnlyList<string> layers => order;
}
