namespace TankArena.Platform.Ads;

/// <summary>How long the simulated ad services take, in seconds of the engine's unscaled clock.</summary>
public sealed class SimulatedAdTimings
{
    /// <summary>From the initialise call to initialised.</summary>
    public float InitializeSeconds { get; init; } = 0.5f;

    /// <summary>From initialised (or from a closed card) to the next interstitial being ready.</summary>
    public float LoadSeconds { get; init; } = 3f;
}
