/*
 * Supplies the string keys under which SoundBank stores its clips, plus two lists that the bank
 * exposes and SoundCheck walks to measure levels. A new clip needs a constant, a registration in
 * SoundBank's constructor and a list entry: a listed name without a clip is skipped by
 * SoundCheck.Measure, and an unlisted clip is not measured. Lookups are ordinal, so case matters.
 */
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
    public const string MortarLaunch = "mortar_launch";
    public const string PlayerHit = "player_hit";
    public const string EnemyHit = "enemy_hit";
    public const string ShellBurst = "shell_burst";
    public const string BombBlast = "bomb_blast";
    public const string MissileBlast = "missile_blast";
    public const string MineBlast = "mine_blast";
    public const string CrateBreak = "crate_break";
    /// <summary>
    /// Listed with the effects, so it is mastered to their loudness and does not loop.
    /// </summary>
    public const string WinJingle = "win_jingle";
    public const string LoseJingle = "lose_jingle";
    public const string CountdownTick = "countdown_tick";
    /// <summary>
    /// Synthesized on first request and mastered to -24 dB against the effects' -18, so about 6 dB
    /// under, within SoundCheck's 3 to 10.
    /// </summary>
    public const string BattleMusic = "music_battle";
    public const string MenuMusic = "music_menu";

    /// <summary>The short effects, played as sounds that may overlap.</summary>
    public static readonly IReadOnlyList<string> Effects =
    [
        CannonShot, MortarLaunch, MissileWhoosh, MineClick, ShellBounce, PlayerHit, EnemyHit, ShellBurst, BombBlast, MissileBlast,
        MineBlast, Explosion, BarrelBlast, CrateBreak, ButtonClick, WinJingle, LoseJingle, CountdownTick, TruckExplosion, GunShot,
    ];

    /// <summary>The looping music tracks, streamed.</summary>
    public static readonly IReadOnlyList<string> Music = [BattleMusic, MenuMusic];
}
