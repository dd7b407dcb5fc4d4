using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// On an object that stands for one commander: on start it switches its object (and everything under it) off
/// unless it is the commander chosen for this run. Objects already started are not looked at again.
/// </summary>
public class availablechar : Behaviour
{
    /// <summary>The commander this object stands for.</summary>
    public int charno;

    protected override void Start()
    {
        if (charno != TankController.charno)
        {
            SceneObject.SetActive(false);
        }
    }
}
