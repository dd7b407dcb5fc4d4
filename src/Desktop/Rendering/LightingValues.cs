using System.Numerics;

namespace TankArena.Desktop.Rendering;

/// <summary>The frame's sun, ambient light, fog and shadow-map settings, handed to each lit program.</summary>
internal readonly record struct LightingValues(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 Ambient,
    Vector3 ViewPosition,
    Vector3 FogColor,
    float FogStart,
    float FogEnd,
    bool UseMap,
    Matrix4x4 LightViewProjection,
    float ShadowTexel,
    float ShadowDepthPerUnit,
    int ShadowSlot);
