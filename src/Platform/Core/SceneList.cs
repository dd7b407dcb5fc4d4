namespace TankArena.Platform;

/// <summary>The game's scenes, addressed by index.</summary>
public sealed class SceneList
{
    private readonly List<SceneDefinition> _scenes = [];

    public int Count => _scenes.Count;

    public SceneDefinition this[int index] => _scenes[index];

    /// <summary>Appends a scene; returns its index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        _scenes.Add(new SceneDefinition(name, build));
        return _scenes.Count - 1;
    }

    /// <summary>Replaces the builder at <paramref name="index"/> (tests swap a scene for a fixture).</summary>
    public void Set(int index, string name, Action<Scene> build) => _scenes[index] = new SceneDefinition(name, build);

    public bool Contains(int index) => index >= 0 && index < _scenes.Count;
}
