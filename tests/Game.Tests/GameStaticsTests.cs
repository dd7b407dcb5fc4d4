/*
 * Checks that GameStatics.ResetAll returns the game's changeable static fields to their values at
 * application start. Reflection lists the fields, so a newly added one is covered without touching
 * the test. The starting values come from a second copy of the assembly, because the loaded copy
 * may already have been changed by other tests. The test changes each field, calls the reset and
 * reports those that did not come back. Fields of the two copies are matched by Key and their
 * values compared through Normal.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using TankArena.Game.Tests.Support;

namespace TankArena.Game.Tests;

/// <summary>
/// The test overwrites statics that other tests rely on, so it must not run alongside the rest of
/// this collection.
/// </summary>
[Collection(ClassWideValues.Name)]
public class GameStaticsTests
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static Assembly GameAssembly => typeof(GameStatics).Assembly;

    [Fact]
    public void The_reset_for_a_fresh_run_puts_back_every_class_wide_value_of_the_game()
    {
        var fields = ClassWideFields(GameAssembly);
        // Two known fields must be in the list. A filter that found nothing would otherwise let
        // the test pass without checking a thing.
        Assert.Contains(fields, f => f.DeclaringType == typeof(ads) && f.Name == nameof(ads.counterads));
        Assert.Contains(fields, f => f.DeclaringType == typeof(TankController) && f.Name == nameof(TankController.charno));
        var atStart = ValuesAtApplicationStart();
        try
        {
            foreach (var field in fields)
            {
                var changed = Changed(field, atStart[Key(field)]);
                field.SetValue(null, changed);
                // Proves that the field really left its starting value. Without this, a field that
                // never changed would look like one that was reset.
                Assert.NotEqual(atStart[Key(field)], Normal(field.GetValue(null)));
            }

            GameStatics.ResetAll();

            // Gathers all the fields left over, so one failed run names each of them with its
            // present and its starting value.
            var forgotten = fields
                .Where(f => !Equals(atStart[Key(f)], Normal(f.GetValue(null))))
                .Select(f => $"{Key(f)} is {Normal(f.GetValue(null)) ?? "null"}, was {atStart[Key(f)] ?? "null"} at start")
                .ToList();
            Assert.True(forgotten.Count == 0, "GameStatics.ResetAll() leaves: " + string.Join("; ", forgotten));
        }
        finally
        {
            // Runs after a failure too, so half-changed values are not handed on to the next test.
            GameStatics.ResetAll();
        }
    }

    /// <summary>Every static field the game can change at run time: not constants, not read-only, not the compiler's caches.</summary>
    private static List<FieldInfo> ClassWideFields(Assembly assembly) =>
        assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(StaticFields))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(Key, StringComparer.Ordinal)
            .ToList();

    private static string Key(FieldInfo field) => $"{field.DeclaringType!.FullName}.{field.Name}";

    /// <summary>The values a freshly started application has: a second copy of the game's assembly, its class constructors run and nothing else.</summary>
    private static Dictionary<string, object?> ValuesAtApplicationStart()
    {
        // Types loaded in a context of their own have their own static fields, untouched by what
        // the tests did to the first copy. Being collectible, the context can be unloaded
        // afterwards.
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(GameAssembly.Location);
            var values = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var field in ClassWideFields(fresh))
            {
                RuntimeHelpers.RunClassConstructor(field.DeclaringType!.TypeHandle);
                var value = field.GetValue(null);
                // Only null, primitives, strings and enums can be compared between the copies. An
                // object of a game class would have a different type in each, so such a field
                // fails here by name.
                Assert.True(value is null || value.GetType().IsPrimitive || value is string || value.GetType().IsEnum, $"{Key(field)}: teach this test to compare a {field.FieldType}");
                values[Key(field)] = Normal(value);
            }

            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>Enums as their numbers, so values of the two copies of the assembly compare.</summary>
    private static object? Normal(object? value) => value is Enum e ? Convert.ChangeType(e, e.GetTypeCode(), null) : value;

    /// <summary>A value of the field's type that differs from <paramref name="start"/>.</summary>
    private static object Changed(FieldInfo field, object? start)
    {
        // A nullable field is treated as its inner type, and a null start counts as zero or false:
        // an int? that starts as null is set to 7.
        var type = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        if (type.IsEnum)
        {
            // The next number need not be a named member of the enum. Enum.ToObject accepts it,
            // and it only has to differ from the start.
            var number = Convert.ToInt64(start ?? 0L, null) + 1;
            return Enum.ToObject(type, number);
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => !(bool)(start ?? false),
            TypeCode.String => (string?)start + " changed",
            TypeCode.Int32 => (int)(start ?? 0) + 7,
            TypeCode.Int64 => (long)(start ?? 0L) + 7,
            TypeCode.Single => (float)(start ?? 0f) + 7f,
            TypeCode.Double => (double)(start ?? 0d) + 7d,
            _ => throw new InvalidOperationException($"{Key(field)}: teach this test to change a {field.FieldType}"),
        };
    }
}
