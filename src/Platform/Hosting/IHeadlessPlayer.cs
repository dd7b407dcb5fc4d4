namespace TankArena.Platform.Hosting;

/// <summary>
/// A stand-in player for a headless run: before each frame it looks at the scene and writes its touches and keys
/// into the host's <see cref="InputScript"/>; at the end it says what its run came to.
/// </summary>
public interface IHeadlessPlayer
{
    /// <summary>Sets this frame's input; called before every frame of the host.</summary>
    void BeforeFrame();

    /// <summary>Adds the run's outcome as report fields by name (seconds used, shots, and so on).</summary>
    void AddReport(IDictionary<string, object?> fields);
}
