namespace TankArena.Platform;

/// <summary>An engine-wide system that runs at fixed points of every frame (the user-interface event system, animation).</summary>
public interface IFrameSystem
{
    void Run(FramePhase phase, Scene scene);
}
