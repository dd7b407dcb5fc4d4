/*
 * Works out which hooks a behaviour type overrides and returns them as flags. For answers from a
 * cache and runs the reflection in Scan only for a type it has not stored yet. Names ties each
 * method name to its flag, so a hook missing from that table goes undetected.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace TankArena.Platform;

/// <summary>Finds, once per behaviour type, which hooks it overrides.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    private static readonly (string Name, Hooks Hook)[] Names =
    [
        ("Awake", Hooks.Awake),
        ("OnEnabled", Hooks.OnEnabled),
        ("Start", Hooks.Start),
        ("Update", Hooks.Update),
        ("FixedUpdate", Hooks.FixedUpdate),
        ("LateUpdate", Hooks.LateUpdate),
        ("OnContactBegin", Hooks.ContactBegin),
        ("OnContactStay", Hooks.ContactStay),
        ("OnContactEnd", Hooks.ContactEnd),
        ("OnTriggerEntered", Hooks.TriggerEntered),
        ("OnTriggerLeft", Hooks.TriggerLeft),
        ("OnDisabled", Hooks.OnDisabled),
        ("OnDestroyed", Hooks.OnDestroyed),
        ("OnApplicationPaused", Hooks.ApplicationPaused),
        ("OnDrawUi", Hooks.DrawUi),
    ];

    public static Hooks For(Type type) => Cache.GetOrAdd(type, Scan);

    private static Hooks Scan(Type type)
    {
        var hooks = Hooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, hook) in Names)
        {
            // Climbs towards Behaviour and stops before it, so an override inherited from an
            // intermediate class counts.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                var declared = t.GetMethods(flags | BindingFlags.DeclaredOnly);
                // The base definition must belong to Behaviour, so a method that only shares the
                // name, such as one declared new, sets no flag.
                if (Array.Exists(declared, m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)))
                {
                    hooks |= hook;
                    break;
                }
            }
        }

        return hooks;
    }
}
