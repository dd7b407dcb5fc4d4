/*
 * Delivers a message by looking up a method by name on each behaviour of an object and invoking it
 * through reflection. A one-parameter method that accepts the argument is preferred; otherwise a
 * parameterless one runs and the argument is dropped. A warning is logged only when no behaviour
 * had a usable method, so a method that throws still counts as delivered.
 */
namespace TankArena.Platform;

/// <summary>Messages to scene objects: a method run by name on every behaviour of one object.</summary>
internal sealed class MessageDispatcher
{
    private readonly Scene _scene;
    private readonly object?[] _oneArgument = new object?[1];

    public MessageDispatcher(Scene scene)
    {
        _scene = scene;
    }

    public void Send(SceneObject target, string methodName, object? argument)
    {
        var delivered = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b)
            {
                continue;
            }

            var type = b.GetType();
            var withArgument = MethodCache.WithOneParameter(type, methodName);
            if (withArgument is not null && Accepts(withArgument.GetParameters()[0].ParameterType, argument))
            {
                delivered = true;
                _oneArgument[0] = argument;
                Run(b, methodName, () => withArgument.Invoke(b, _oneArgument));
                continue;
            }

            var plain = MethodCache.Parameterless(type, methodName);
            if (plain is not null)
            {
                delivered = true;
                Run(b, methodName, () => plain.Invoke(b, null));
            }
        }

        if (!delivered)
        {
            _scene.Engine.Log.Warning($"no behaviour on '{target.Name}' has a method '{methodName}' for the message");
        }
    }

    /// <summary>
    /// Null fits reference types and nullable value types, so int? takes it and int does not. Other
    /// values must already be of the type: a boxed int does not match a float parameter.
    /// </summary>
    private static bool Accepts(Type parameter, object? argument) =>
        argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(argument);

    private void Run(Behaviour b, string name, Action call)
    {
        try
        {
            call();
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method threw, so the inner exception is reported to show
            // the real failure.
            _scene.Engine.ReportHookFailure(e.InnerException, b, name);
        }
    }
}
