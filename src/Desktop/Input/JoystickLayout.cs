namespace TankArena.Desktop.Input;

/// <summary>The on-screen joysticks of the current scene; a side without one gets no virtual finger.</summary>
internal readonly record struct JoystickLayout(VirtualJoystick? Left, VirtualJoystick? Right);
