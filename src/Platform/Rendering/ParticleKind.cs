namespace TankArena.Platform.Rendering;

/// <summary>The effects the game shows.</summary>
public enum ParticleKind
{
    /// <summary>Fireball, a few sparks and chunks, smoke drifting up after.</summary>
    Explosion,

    /// <summary>Grey puffs that rise and spread.</summary>
    Smoke,

    /// <summary>Bright specks thrown out and falling.</summary>
    Sparks,

    /// <summary>A brief flash along the object's forward axis.</summary>
    MuzzleFlash,

    /// <summary>Small chunks thrown up and falling.</summary>
    Debris,
}
