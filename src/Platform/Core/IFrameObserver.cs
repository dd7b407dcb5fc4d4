namespace TankArena.Platform;

/// <summary>Watches the engine's frames from outside the game: a replay recorder sees each frame's input and end.</summary>
public interface IFrameObserver
{
    /// <summary>A frame of <paramref name="hostDeltaSeconds"/> starts; the host has filled <see cref="Engine.Input"/>.</summary>
    void FrameStarting(Engine engine, float hostDeltaSeconds);

    /// <summary>The frame, its drawing included, is over.</summary>
    void FrameEnded(Engine engine);
}
