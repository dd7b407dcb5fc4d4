using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>Blinks the mesh on its object on and off (a mine's warning light), in scaled time.</summary>
public sealed class Blinker : Behaviour
{
    private MeshRenderer? lamp;
    private float wait;

    /// <summary>Scaled seconds the light stays on, and off.</summary>
    public float interval = 0.3f;

    protected override void Start()
    {
        lamp = GetComponent<MeshRenderer>();
        wait = interval;
    }

    protected override void Update()
    {
        if (lamp is null)
        {
            return;
        }

        wait -= Time.DeltaTime;
        if (wait <= 0f)
        {
            wait += interval;
            lamp.Visible = !lamp.Visible;
        }
    }
}
