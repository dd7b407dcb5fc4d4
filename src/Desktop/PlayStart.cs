using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Storage;

namespace TankArena.Desktop;

/// <summary>
/// What a run in the window starts from: the data folder, the settings, the scene list, the seed and first scene,
/// the sounds being made, and from the game how its stored options reach the engine and what a battle's end shows.
/// </summary>
internal sealed record PlayStart(
    string Folder,
    SettingsStore Settings,
    SceneList Scenes,
    int? Seed,
    int Scene,
    Task<ISoundBank> Sounds,
    Action<Engine> ApplyOptions,
    Func<Scene, IReadOnlyDictionary<string, object?>?> Summarize);
