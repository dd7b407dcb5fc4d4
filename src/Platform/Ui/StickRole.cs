namespace TankArena.Platform.Ui;

/// <summary>What an on-screen stick is for, so a host can put each of its devices' sticks on the right one.</summary>
public enum StickRole
{
    /// <summary>Moves the player (the battle's driving joystick, the truck hunt's left pad).</summary>
    Move,

    /// <summary>Turns the view (the truck hunt's right pad).</summary>
    Look,

    /// <summary>Points a weapon (the battle's turret joystick).</summary>
    Aim,
}
