using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds and calls a behaviour's method by name, as Invoke, SendMessage and animation events do.</summary>
internal static class MethodLookup
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>A method with no parameter or with one, searched up the class chain.</summary>
    public static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) return m;
        }
        return null;
    });

    /// <summary>Calls the method if the target has it; exceptions are logged with the object's name.</summary>
    public static bool TryCall(Behaviour target, string name, object? argument)
    {
        var m = Find(target.GetType(), name);
        if (m is null) return false;
        try
        {
            var ps = m.GetParameters();
            m.Invoke(target, ps.Length == 0 ? null : new[] { ConvertArgument(argument, ps[0].ParameterType) });
        }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, target); }
        return true;
    }

    static object? ConvertArgument(object? argument, Type type)
    {
        if (argument is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(argument)) return argument;
        return Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
    }
}
