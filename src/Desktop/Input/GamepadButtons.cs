namespace TankArena.Desktop.Input;

/// <summary>Gamepad buttons the game listens to, by position (A is the bottom face button on any pad).</summary>
[Flags]
internal enum GamepadButtons
{
    None = 0,
    A = 1,
    B = 2,
    X = 4,
    Y = 8,
    Start = 16,
    Back = 32,
    DpadUp = 64,
    DpadDown = 128,
    DpadLeft = 256,
    DpadRight = 512,
    LeftShoulder = 1024,
    RightShoulder = 2048,
}
