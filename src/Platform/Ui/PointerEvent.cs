using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>
/// What a pointer handler is told: which pointer (a touch's finger id), where it is now and where it went down,
/// in screen pixels from the bottom-left, and the camera of the canvas it pressed (null for a screen overlay).
/// </summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition, Vector2 Delta, IUiCamera? PressCamera);
