using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>A prop that shatters at the first projectile or barrel blast: it vanishes at once, shows an effect and is removed a second later.</summary>
public sealed class BreakableObject : Behaviour
{
    /// <summary>How long the shatter effect stays; it outlives the prop.</summary>
    public const float EffectSeconds = 3f;

    public const float RemoveAfterSeconds = 1f;

    public Template? explosionPrefab;

    /// <summary>Shatters the prop. There is no flag: a second call before the removal shows a second effect.</summary>
    public void StartBreak()
    {
        Wreck.Apply(this, GetComponent<Collider>(), explosionPrefab, EffectSeconds, RemoveAfterSeconds);
    }
}
