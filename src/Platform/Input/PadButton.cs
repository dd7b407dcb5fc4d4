namespace TankArena.Platform.Input;

/// <summary>Gamepad buttons by position (A is the bottom face button on any pad), as bindings name them.</summary>
public enum PadButton
{
    None = 0,
    A = 1,
    B = 2,
    X = 3,
    Y = 4,
    Start = 5,
    Back = 6,
    LeftShoulder = 7,
    RightShoulder = 8,
    LeftTrigger = 9,
    RightTrigger = 10,
}
