using TankArena.Platform;
using TankArena.Platform.Audio;

namespace TankArena.Game;

/// <summary>Plays the audio source of a spawned effect (an explosion, a muzzle flash) once, when sound effects are on.</summary>
public sealed class EffectSound : Behaviour
{
    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null && SavedSettings.SoundEnabled(Settings))
        {
            source.Play();
        }
    }
}
