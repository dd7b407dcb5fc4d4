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

    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Collider> colliders = [];

    /// <summary>Shatters the prop. There is no flag: a second call before the removal shows a second effect.</summary>
    public void StartBreak()
    {
        renderers.Clear();
        SceneObject.GetComponentsInChildren(renderers);
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = false;
        }

        renderers.Clear();
        colliders.Clear();
        SceneObject.GetComponents(colliders);
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Enabled = false;
        }

        colliders.Clear();
        if (explosionPrefab is not null)
        {
            Destroy(Spawn(explosionPrefab, Transform.Position, Quaternion.Identity), EffectSeconds);
        }

        Destroy(SceneObject, RemoveAfterSeconds);
    }
}
