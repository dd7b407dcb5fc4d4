namespace TankArena.Platform;

/// <summary>Points of the frame at which engine systems (user interface, animation) do their work.</summary>
public enum FramePhase
{
    /// <summary>After starts, before physics: pointer events for this frame's input.</summary>
    PointerEvents,

    /// <summary>After timed work: animation players advance.</summary>
    Animation,

    /// <summary>After a new scene was built and woken.</summary>
    SceneLoaded,
}
