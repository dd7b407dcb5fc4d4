using TankArena.Platform;

namespace TankArena.Desktop.Audio;

/// <summary>Feeds the music streams once a frame, whichever host drives the engine.</summary>
internal sealed class AudioFrameSystem(RaylibAudio audio) : IFrameSystem
{
    public void Run(FramePhase phase, Scene scene)
    {
        if (phase == FramePhase.Animation)
        {
            audio.Update();
        }
    }
}
