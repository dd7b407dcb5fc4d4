namespace TankArena.Platform.Animation;

/// <summary>Advances every playing animation player of the loaded scene by the scaled frame time, after timed work.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<AnimationPlayer> _players = [];

    internal AnimationSystem()
    {
    }

    void IFrameSystem.Run(FramePhase phase, Scene scene)
    {
        if (phase != FramePhase.Animation)
        {
            return;
        }

        var dt = scene.Engine.Time.FrameDeltaTime;
        for (var i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (player.IsPlaying && player.Scene == scene && player.IsActiveAndEnabled)
            {
                player.Advance(dt);
            }
        }
    }

    // Players join when attached and leave when their object leaves the scene (end of frame or scene unload),
    // never while this system loops over them.
    internal void Register(AnimationPlayer player) => _players.Add(player);

    internal void Unregister(AnimationPlayer player) => _players.Remove(player);
}
