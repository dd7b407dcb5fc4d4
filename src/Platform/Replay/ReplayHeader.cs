namespace TankArena.Platform.Replay;

/// <summary>What a replay starts from: the random seed, the first scene, the saved settings, and the options it was made with.</summary>
/// <param name="Seed">Seed of the shared random generator.</param>
/// <param name="Scene">The scene index the run started in.</param>
/// <param name="Settings">Every saved setting at the start, so a replay never reads (or writes) the player's own.</param>
/// <param name="Options">The command line of the recorded run, for people reading the file; not used to play it.</param>
public sealed record ReplayHeader(int Seed, int Scene, IReadOnlyDictionary<string, int> Settings, string Options);
