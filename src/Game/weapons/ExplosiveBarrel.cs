using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Audio;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>
/// A barrel that blows up when a projectile hits it: an explosion, the barrel gone, and for the seconds until its
/// object is removed its blast volume (a trigger sized by the clip "explosion_collider") damages every tank whose
/// tagged collider enters it and shatters every breakable prop it reaches. A blast never sets off another barrel.
/// <para>The object carries the tag "Explosive", a box collider for the solid barrel, a second collider of another
/// kind as the blast volume (a trigger), an animation player with the clip and an audio source.</para>
/// </summary>
public sealed class ExplosiveBarrel : Behaviour
{
    public const string BlastClip = "explosion_collider";

    /// <summary>How long the explosion effect stays.</summary>
    public const float EffectSeconds = 2f;

    /// <summary>How long the blast volume stays live before the barrel's object goes.</summary>
    public const float RemoveAfterSeconds = 3f;

    public Template? explosionPrefab;

    /// <summary>Damage to each tank collider that enters the blast.</summary>
    public int power = 1;

    private bool exploded;

    /// <summary>True once the barrel has gone off; its blast volume is live.</summary>
    public bool isExploded => exploded;

    /// <summary>Sets the barrel off. A second call repeats everything, effect and sound included.</summary>
    public void Explode()
    {
        exploded = true;
        // Only the solid box goes: the blast sphere is the live trigger that hurts what enters it.
        Wreck.Apply(this, GetComponent<BoxCollider>(), explosionPrefab, EffectSeconds, removeAfterSeconds: null);

        GetComponent<AnimationPlayer>()?.Play(BlastClip);

        // The sound switch holds for barrels as for every other sound effect.
        var sound = GetComponent<AudioSource>();
        if (sound is not null && SavedSettings.SoundEnabled(Settings))
        {
            sound.Play();
        }

        Destroy(SceneObject, RemoveAfterSeconds);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // Only solid colliders entering the blast count; this object's own colliders entering some other
        // trigger are reported here too.
        if (!exploded || other.IsTrigger)
        {
            return;
        }

        if (other.SceneObject.CompareTag(GameTags.Player) || other.SceneObject.CompareTag(GameTags.Enemy))
        {
            other.Transform.Parent?.SceneObject.GetComponent<IDamageable>()?.AddDamage(power);
        }
        else if (other.SceneObject.CompareTag(GameTags.Breakable))
        {
            other.GetComponent<BreakableObject>()?.StartBreak();
        }
    }
}
