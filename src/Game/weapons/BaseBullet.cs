using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>
/// What every projectile shares: launch strength, damage, explosion effect and side. Launching puts the projectile
/// on the physics layer of its side; the contact rule hurts tanks of the other side, breaks props and sets off
/// barrels, always exploding first. A projectile explodes once: its body and collider go at once, its trail fades
/// by itself and the object is removed three seconds later.
/// </summary>
public abstract class BaseBullet : Behaviour
{
    /// <summary>How long the explosion effect, and what is left of the projectile, stay in the scene.</summary>
    public const float RemoveAfterSeconds = 3f;

    /// <summary>Launch strength; each kind says how it uses it.</summary>
    public int speed = 100;

    /// <summary>Lives taken from a tank it hits.</summary>
    public int power = 1;

    public Template? explosionPrefab;

    /// <summary>The side this projectile hurts; <see cref="Target.Player"/> until launched.</summary>
    protected Target target = Target.Player;

    private bool exploded;

    /// <summary>The side a projectile hurts.</summary>
    public enum Target
    {
        /// <summary>Fired by enemy tanks; flies on the layer "EnemyBullet".</summary>
        Player = 0,

        /// <summary>Fired by the player's tank; flies on the layer "PlayerBullet".</summary>
        Enemy = 1,
    }

    /// <summary>The side set at launch.</summary>
    public Target side => target;

    /// <summary>True once the projectile has exploded; it touches nothing after that.</summary>
    public bool isExploded => exploded;

    /// <summary>Sets the side (and with it the layer); kinds that push themselves off override it.</summary>
    public virtual void StartMove(Target target)
    {
        this.target = target;
        SetLayer();
    }

    /// <summary>As <see cref="StartMove(Target)"/>, for kinds fired at a point; the base ignores the point.</summary>
    public virtual void StartMove(Target target, Vector3 targetPoint)
    {
        this.target = target;
        SetLayer();
    }

    /// <summary>Ends the projectile: effect, body and collider gone, object removed a little later.</summary>
    public void Explode()
    {
        // Several contacts can arrive in one physics step; a second explosion would hurt a second tank.
        if (exploded)
        {
            return;
        }

        exploded = true;
        StopAllSequences();

        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;

            // Putting the body to sleep would send whatever it touches to sleep with it (a tank it just hit);
            // taking it out of the simulation stops it just as well.
            body.Enabled = false;
        }

        // The trail stays and fades where the projectile flew.
        Wreck.Apply(this, GetComponent<Collider>(), explosionPrefab, RemoveAfterSeconds, RemoveAfterSeconds, keepTrails: true);
    }

    /// <summary>
    /// The contact rule, first match wins: a tank of the side this projectile hurts takes <see cref="power"/>; a
    /// breakable prop shatters; a barrel blows up; anything else ends the projectile only when
    /// <paramref name="destroyAnyway"/> is set. The projectile always explodes before it acts.
    /// </summary>
    protected void CheckCollisionWithGameObjects(Collision contact, bool destroyAnyway)
    {
        ArgumentNullException.ThrowIfNull(contact);
        if (exploded)
        {
            return;
        }

        var other = OtherObject(contact);
        if ((target == Target.Enemy && other.CompareTag(GameTags.Enemy)) || (target == Target.Player && other.CompareTag(GameTags.Player)))
        {
            Explode();
            other.GetComponent<IDamageable>()?.AddDamage(power);
        }
        else if (other.CompareTag(GameTags.Breakable))
        {
            Explode();
            other.GetComponent<BreakableObject>()?.StartBreak();
        }
        else if (other.CompareTag(GameTags.Explosive))
        {
            Explode();
            other.GetComponent<ExplosiveBarrel>()?.Explode();
        }
        else if (destroyAnyway)
        {
            Explode();
        }
    }

    /// <summary>The object a contact is with: the owner of the touched collider's rigid body (a tank's root), else the collider's own.</summary>
    protected static SceneObject OtherObject(Collision contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        return contact.Rigidbody?.SceneObject ?? contact.Collider.SceneObject;
    }

    private void SetLayer()
    {
        var name = target switch
        {
            Target.Player => GameLayers.EnemyBullet,
            Target.Enemy => GameLayers.PlayerBullet,
            _ => null,
        };
        if (name is null)
        {
            return;
        }

        var layer = Physics.NameToLayer(name);
        if (layer >= 0)
        {
            SceneObject.Layer = layer;
        }
    }
}
