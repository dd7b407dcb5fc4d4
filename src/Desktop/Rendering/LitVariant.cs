using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Rendering;

/// <summary>
/// Which lit program a draw needs: the material kind, instanced or single, lit per vertex (a faceted mesh, whose
/// facets have one normal at every corner) or per pixel, with or without fog, with or without the shadow map.
/// <see cref="For"/> folds away what a kind cannot use, so equal-looking draws share one program.
/// </summary>
internal readonly record struct LitVariant(MaterialKind Kind, bool Instanced, bool LightPerVertex, bool NoFog, bool ShadowMap)
{
    private const int Kinds = 4;

    /// <summary>How many distinct <see cref="Index"/> values there are.</summary>
    public const int Count = Kinds * 16;

    /// <summary>A slot of its own for each variant, 0 to <see cref="Count"/> - 1.</summary>
    public int Index => ((int)Kind * 16) + (Instanced ? 8 : 0) + (LightPerVertex ? 4 : 0) + (NoFog ? 2 : 0) + (ShadowMap ? 1 : 0);

    public static LitVariant For(MaterialKind kind, bool instanced, bool faceted, bool fogFree, bool shadowMap)
    {
        if ((uint)kind >= Kinds)
        {
            kind = MaterialKind.Matte;
        }

        return kind switch
        {
            // Unlit draws its colour as it is: no light, no fog, no shadow.
            MaterialKind.Unlit => new LitVariant(kind, instanced, false, false, false),

            // The highlight follows the eye across a facet, and the map's shadow edges cross facets: per pixel.
            MaterialKind.Shiny => new LitVariant(kind, instanced, false, fogFree, shadowMap),
            _ => new LitVariant(kind, instanced, faceted && !shadowMap, fogFree, shadowMap),
        };
    }
}
