namespace TankArena.Platform.Audio;

/// <summary>One call the headless backend heard: what, which clip, from which source, at what real time (seconds since the engine started).</summary>
public readonly record struct AudioRecord(AudioCall Call, string Clip, AudioSource Source, double Time, float Volume);
