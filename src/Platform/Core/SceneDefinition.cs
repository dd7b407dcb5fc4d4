namespace TankArena.Platform;

/// <summary>One entry of the scene list: a name and the code that fills an empty scene.</summary>
/// <param name="Name">For logs and the scene's title.</param>
/// <param name="Build">Creates the scene's objects; lifecycle hooks run after it returns.</param>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
