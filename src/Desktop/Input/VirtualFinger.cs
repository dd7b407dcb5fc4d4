using System.Numerics;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Input;

/// <summary>
/// A finger that a device holds on the screen, with the phases a real finger would have: Began when it lands, then
/// Moved or Stationary, then Ended for one frame where it last was.
/// </summary>
internal sealed class VirtualFinger
{
    public VirtualFinger(int id)
    {
        Id = id;
    }

    public int Id { get; }

    public bool IsDown { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>
    /// Moves the finger for this frame: held at <paramref name="target"/> while <paramref name="held"/>, landing first at
    /// <paramref name="landing"/>. Returns the touch to report, or null while the finger is up.
    /// </summary>
    public Touch? Update(bool held, Vector2 target, Vector2 landing)
    {
        if (held && !IsDown)
        {
            IsDown = true;
            Position = landing;
            return new Touch(Id, landing, TouchPhase.Began);
        }

        if (held)
        {
            var delta = target - Position;
            Position = target;
            return new Touch(Id, target, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta);
        }

        if (IsDown)
        {
            IsDown = false;
            return new Touch(Id, Position, TouchPhase.Ended);
        }

        return null;
    }

    /// <summary>Forgets the finger without an Ended frame, as after the input model let go of everything.</summary>
    public void Reset() => IsDown = false;
}
