namespace TankArena.Platform;

/// <summary>
/// A named recipe for an object tree (an explosion, a muzzle flash, a projectile). Spawning builds a fresh tree
/// into the scene and places its root.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject> _build;

    /// <param name="name">Shown in logs and given to the root unless the builder names it.</param>
    /// <param name="build">Makes the tree in the given scene and returns its root.</param>
    public Template(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal SceneObject Build(Scene scene) => _build(scene);

    public override string ToString() => Name;
}
