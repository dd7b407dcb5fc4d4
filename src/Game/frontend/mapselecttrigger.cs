using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>A pad of the map selection: the player's tank driving into its trigger volume loads scene <see cref="gotolink"/>.</summary>
public class mapselecttrigger : Behaviour
{
    /// <summary>The scene to load.</summary>
    public int gotolink;

    protected override void OnTriggerEntered(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.Tag == GameTags.Player)
        {
            Engine.LoadScene(gotolink);
        }
    }
}
