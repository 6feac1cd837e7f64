using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Finds parameterless methods by name for scheduled calls and messages.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, Flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null) return m;
        }
        return null;
    });

    /// <summary>Calls it; a method that returns a routine is started as a frame task. False when it does not exist.</summary>
    public static bool Invoke(Behaviour target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m is null) return false;
        var result = m.Invoke(target, null);
        if (result is System.Collections.IEnumerator routine) target.StartCoroutine(routine);
        return true;
    }
}
