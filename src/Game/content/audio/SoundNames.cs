namespace TankArena.Game.Content.Audio;

/// <summary>Names of the clips in the sound bank; audio sources ask for clips by these.</summary>
public static class SoundNames
{
    public const string CannonShot = "cannon_shot";
    public const string ShellBounce = "shell_bounce";
    public const string Explosion = "explosion";
    public const string BarrelBlast = "barrel_blast";
    public const string MineClick = "mine_click";
    public const string MissileWhoosh = "missile_whoosh";
    public const string TruckExplosion = "truck_explosion";
    public const string GunShot = "gun_shot";
    public const string ButtonClick = "button_click";
    public const string BattleMusic = "music_battle";
    public const string MenuMusic = "music_menu";

    /// <summary>The short effects, played as sounds that may overlap.</summary>
    public static readonly IReadOnlyList<string> Effects =
        [CannonShot, ShellBounce, Explosion, BarrelBlast, MineClick, MissileWhoosh, TruckExplosion, ButtonClick];

    /// <summary>The looping music tracks, streamed.</summary>
    public static readonly IReadOnlyList<string> Music = [BattleMusic, MenuMusic];
}
