/*
 * Pairs a plain-text event label with a clip name taken from SoundNames, in one read-only table
 * built when the type is initialised. It plays nothing itself: a caller has to walk the list to
 * find the clip for an event.
 */
namespace TankArena.Game.Content.Audio;

/// <summary>Which clip sounds for which game event; every event has a clip of its own.</summary>
public static class GameSounds
{
    /// <summary>
    /// A list of pairs does not reject a repeated event or clip, so whoever adds a row must keep
    /// both unique.
    /// </summary>
    public static readonly IReadOnlyList<(string Event, string Clip)> Events =
    [
        ("shot: shell", SoundNames.CannonShot),
        ("shot: mortar bomb", SoundNames.MortarLaunch),
        ("shot: homing missile", SoundNames.MissileWhoosh),
        ("shot: mine dropped", SoundNames.MineClick),
        ("shell bounce", SoundNames.ShellBounce),
        ("hit on the player", SoundNames.PlayerHit),
        ("hit on an enemy", SoundNames.EnemyHit),
        ("explosion: shell", SoundNames.ShellBurst),
        ("explosion: mortar bomb", SoundNames.BombBlast),
        ("explosion: homing missile", SoundNames.MissileBlast),
        ("explosion: mine", SoundNames.MineBlast),
        ("explosion: tank", SoundNames.Explosion),
        ("explosion: barrel", SoundNames.BarrelBlast),
        ("crate broken", SoundNames.CrateBreak),
        ("button", SoundNames.ButtonClick),
        ("win", SoundNames.WinJingle),
        ("lose", SoundNames.LoseJingle),
        ("countdown's last seconds", SoundNames.CountdownTick),
        ("truck destroyed", SoundNames.TruckExplosion),
        ("rifle shot", SoundNames.GunShot),
    ];
}
