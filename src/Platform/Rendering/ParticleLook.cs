namespace TankArena.Platform.Rendering;

/// <summary>How the host draws one particle.</summary>
public enum ParticleLook
{
    /// <summary>A camera-facing quad added onto the picture (fire, sparks, flashes).</summary>
    Glow,

    /// <summary>A camera-facing quad blended over the picture in its own colour (fireballs, flashes: they read on bright ground).</summary>
    Flame,

    /// <summary>A camera-facing quad blended over the picture (smoke).</summary>
    Puff,

    /// <summary>A small solid cube (debris).</summary>
    Chunk,
}
