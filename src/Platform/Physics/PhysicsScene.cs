namespace TankArena.Platform.Physics;

/// <summary>The physics world of one scene.</summary>
public sealed class PhysicsScene : IDisposable
{
    // physics: the engine constructs one per scene, calls Step(fixedDt) once per physics step (after the
    // FixedUpdate hooks, with Time.InFixedStep true) and Dispose() when the scene unloads. Step is expected to
    // push transforms changed by code into bodies, simulate, write body poses back, then raise contact and
    // trigger hooks through SceneObject.DispatchContact / DispatchTrigger.
    internal PhysicsScene(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    internal void Step(float dt)
    {
        _ = dt;
    }

    public void Dispose()
    {
    }
}
