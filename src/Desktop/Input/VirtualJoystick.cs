using System.Numerics;

namespace TankArena.Desktop.Input;

/// <summary>An on-screen joystick as the host found it: centre and reach in screen pixels (bottom-left origin).</summary>
internal readonly record struct VirtualJoystick(Vector2 Centre, float Radius);
