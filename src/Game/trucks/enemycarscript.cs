using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// A target truck of the truck hunt. It drives along its own forward axis (or its own right axis with
/// <see cref="gerakright"/>) at a random 12 to 16 units a second; past world x 120 it jumps 200 units back along
/// that axis with a new speed, so a few trucks make endless traffic. Shot, it explodes, lowers the count of trucks
/// to destroy, pays 15 cash into the saved settings at once and is removed at the end of the frame.
/// <para>Its object carries the collider the shot hits and the tag "enemy". Trucks are placed with their driving
/// axis along world +x: one that drives any other way never jumps back.</para>
/// </summary>
public class enemycarscript : Behaviour
{
    /// <summary>Cash paid for every truck destroyed.</summary>
    public const int Reward = 15;

    /// <summary>The world x past which a truck jumps back.</summary>
    public const float TurnLine = 120f;

    public const float JumpBack = 200f;

    public Template? explosion;
    private int speed;
    public bool gerakright;

    /// <summary>The driving speed drawn on start and at every jump back.</summary>
    public int Speed => speed;

    protected override void Start() => speed = Random.Range(12, 17);

    protected override void Update()
    {
        var axis = gerakright ? Vector3.UnitX : Vector3.UnitZ;
        Transform.Translate(axis * speed * Time.DeltaTime);
        if (Transform.Position.X > TurnLine)
        {
            speed = Random.Range(12, 17);
            Transform.Translate(axis * -JumpBack);
        }
    }

    public void shooted()
    {
        if (explosion is not null)
        {
            Spawn(explosion, Transform.Position, Transform.Rotation);
        }

        PlayerMoveController.enemyremaining--;
        SavedSettings.AddCashAndSave(Settings, Reward);
        Destroy(SceneObject);
    }
}
