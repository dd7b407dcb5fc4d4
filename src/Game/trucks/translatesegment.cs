using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// A piece of the truck hunt's road: it slides 10 units a second towards its own −x and, once its world x is below
/// <see cref="marginx"/>, jumps <see cref="jumpx"/> along its own +x, so a few pieces make a road that never ends.
/// Pieces are placed without a turn about the vertical, so their own x is world x.
/// </summary>
public class translatesegment : Behaviour
{
    public const float SlideSpeed = 10f;

    public float marginx = -350f;
    public float jumpx;

    protected override void Update()
    {
        Transform.Translate(new Vector3(-SlideSpeed * Time.DeltaTime, 0f, 0f));
        if (Transform.Position.X < marginx)
        {
            Transform.Translate(new Vector3(jumpx, 0f, 0f));
        }
    }
}
