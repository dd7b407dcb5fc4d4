namespace TankArena.Platform.Input;

/// <summary>What a player can bind to a key, a mouse button or a gamepad button.</summary>
public enum BoundAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,

    /// <summary>A touch at the cursor: turns the turret to that point and fires. A key or a mouse button.</summary>
    Fire,

    /// <summary>Reads as Escape (pause and resume, back in menus).</summary>
    Pause,

    /// <summary>The pad's shot at the right stick's aim.</summary>
    PadFire,

    PadPause,

    /// <summary>Closes overlays and goes back in menus.</summary>
    PadBack,

    /// <summary>Presses the focused control of a menu.</summary>
    PadConfirm,
}
