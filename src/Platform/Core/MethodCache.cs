using System.Collections.Concurrent;
using System.Reflection;

namespace TankArena.Platform;

/// <summary>Methods of behaviour types found by name, resolved once per type and name.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NoArgument = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> OneArgument = new();

    /// <summary>An instance method without parameters, searched up to (not including) <see cref="Behaviour"/>.</summary>
    public static MethodInfo? Parameterless(Type type, string name) => NoArgument.GetOrAdd((type, name), static k => Find(k.Item1, k.Item2, 0));

    /// <summary>An instance method with exactly one parameter.</summary>
    public static MethodInfo? WithOneParameter(Type type, string name) => OneArgument.GetOrAdd((type, name), static k => Find(k.Item1, k.Item2, 1));

    private static MethodInfo? Find(Type type, string name, int parameters)
    {
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == parameters)
                {
                    return m;
                }
            }
        }

        return null;
    }
}
