using System.Collections.Concurrent;
using System.Reflection;

namespace ZoneKeeper.Engine;

/// <summary>Looks up methods called by name (messages and delayed calls), once per type and name.</summary>
internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    // The parameter count is kept with the method: reading it again would allocate on every call.
    static readonly ConcurrentDictionary<(Type, string), (MethodInfo? method, bool takesArgument)> cache = new();

    public static MethodInfo? Find(Type type, string name) => Lookup(type, name).method;

    static (MethodInfo? method, bool takesArgument) Lookup(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                int n = m.GetParameters().Length;
                if (m.Name == key.Item2 && n <= 1 && !m.ContainsGenericParameters) return (m, n == 1);
            }
        }
        return (null, false);
    });

    /// <summary>Calls the method when the component has it; returns whether it did.</summary>
    public static bool Call(Component c, string name, object? arg)
    {
        var (m, takesArgument) = Lookup(c.GetType(), name);
        if (m == null) return false;
        object? result = takesArgument ? m.Invoke(c, new[] { arg }) : m.Invoke(c, null);
        if (result is System.Collections.IEnumerator routine && c.IsActiveAndEnabled) c.StartRoutine(routine);
        return true;
    }

    static readonly ConcurrentDictionary<(Type, string), bool> overrides = new();

    /// <summary>Whether the type overrides a virtual callback of <see cref="Component"/>.</summary>
    public static bool Overrides(Type type, string method) => overrides.GetOrAdd((type, method), static key =>
    {
        var m = key.Item1.GetMethod(key.Item2, Flags);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    });
}
