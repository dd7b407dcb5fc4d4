namespace TankArena.Desktop.Input;

/// <summary>The on-screen sticks of the current scene by what they are for; a role without one gets no virtual finger.</summary>
internal readonly record struct StickLayout(VirtualJoystick? Move, VirtualJoystick? Look = null, VirtualJoystick? Aim = null)
{
    /// <summary>The stick the gamepad's right stick works: the aiming one, else the looking one.</summary>
    public VirtualJoystick? Pointing => Aim ?? Look;
}
