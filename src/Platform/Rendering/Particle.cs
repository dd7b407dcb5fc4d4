using System.Numerics;

namespace TankArena.Platform.Rendering;

/// <summary>One particle of a <see cref="ParticleEffect"/>'s pool, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Edge length in world units.</summary>
    public float Size;

    /// <summary>Colour now, alpha included.</summary>
    public Rgba Color;

    /// <summary>Scaled seconds since it appeared (negative while it waits to appear).</summary>
    public float Age;

    /// <summary>Scaled seconds it lives once it has appeared.</summary>
    public float Lifetime;

    /// <summary>Turn about the view axis (glows, puffs) or about its own diagonal (chunks), in degrees.</summary>
    public float Spin;

    public ParticleLook Look;

    /// <summary>True while it has appeared and not yet died; the host draws only these.</summary>
    public readonly bool Alive => Age >= 0f && Age < Lifetime;

    internal float StartSize;
    internal float EndSize;
    internal float SpinSpeed;
    internal Rgba StartColor;
    internal Rgba EndColor;
}
