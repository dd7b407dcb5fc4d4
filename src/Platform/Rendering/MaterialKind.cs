namespace TankArena.Platform.Rendering;

/// <summary>How a mesh answers the sun.</summary>
public enum MaterialKind
{
    /// <summary>Diffuse light only.</summary>
    Matte,

    /// <summary>Diffuse plus a sharp highlight.</summary>
    Shiny,

    /// <summary>Lit, but glows on its own so it never goes dark.</summary>
    Emissive,

    /// <summary>The plain colour, no light at all.</summary>
    Unlit,
}
