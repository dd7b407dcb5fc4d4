using TankArena.Platform.Storage;

namespace TankArena.Game.Tests.Support;

/// <summary>How a test battle scene is made.</summary>
internal sealed class BattleSetup
{
    /// <summary>The battle's place in the scene list (its length follows from it).</summary>
    public int SceneIndex { get; init; } = 5;

    public int Enemies { get; init; }

    /// <summary>An enemy on an inactive object, which must not count.</summary>
    public bool InactiveEnemy { get; init; }

    public bool Music { get; init; } = true;

    public bool SelectMap { get; init; }

    public int LifeIcons { get; init; } = 3;

    /// <summary>Adds an object named "vosket" carrying this listener.</summary>
    public Type? Listener { get; init; }

    /// <summary>The system language: "de-DE" gives the normal mode, "en-US" (or the invariant culture) the reduced one.</summary>
    public string Culture { get; init; } = "de-DE";

    /// <summary>Fake services the test controls; false keeps the engine's simulated ones.</summary>
    public bool FakeServices { get; init; } = true;

    /// <summary>Start an <c>ads</c> behaviour in a boot scene before the battle, as the game does.</summary>
    public bool Boot { get; init; } = true;

    /// <summary>Real seconds the boot scene runs before the battle loads (the simulated services need a few).</summary>
    public float BootSeconds { get; init; }

    /// <summary>Advertisements switched off in the ad settings (as <c>"enabled": false</c> or --no-ads).</summary>
    public bool AdsOff { get; init; }

    /// <summary>Writes saved settings before anything loads.</summary>
    public Action<SettingsStore>? Settings { get; init; }
}
