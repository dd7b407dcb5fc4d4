using TankArena.Platform.Physics;

namespace TankArena.Game;

/// <summary>The physics layers the game's code names, defined in one place on the engine's layer table.</summary>
public static class GameLayers
{
    public const string Enemy = "Enemy";
    public const string PlayerBullet = "PlayerBullet";
    public const string EnemyBullet = "EnemyBullet";

    public const int EnemyIndex = 8;
    public const int PlayerBulletIndex = 9;
    public const int EnemyBulletIndex = 10;

    /// <summary>Names the game's layers on <paramref name="layers"/>; running it again changes nothing.</summary>
    public static void Define(PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        DefineOnce(layers, EnemyIndex, Enemy);
        DefineOnce(layers, PlayerBulletIndex, PlayerBullet);
        DefineOnce(layers, EnemyBulletIndex, EnemyBullet);
    }

    private static void DefineOnce(PhysicsLayers layers, int index, string name)
    {
        if (layers.LayerToName(index) != name)
        {
            layers.Define(index, name);
        }
    }
}
