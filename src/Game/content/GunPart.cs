using System.Numerics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>One piece of a gun model: a shared mesh in a colour, placed, sized and turned (Euler degrees) in the gun's space.</summary>
public readonly record struct GunPart(string Name, MeshData Mesh, Rgba Colour, Vector3 Position, Vector3 Scale, Vector3 Euler);
