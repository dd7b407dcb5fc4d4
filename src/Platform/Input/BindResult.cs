namespace TankArena.Platform.Input;

/// <summary>Whether <see cref="InputBindings.TryBind"/> took the new key or button, and if not, why.</summary>
public enum BindResult
{
    Bound,

    /// <summary>Another action already has it; the bindings are unchanged.</summary>
    Conflict,

    /// <summary>The game keeps it for itself (Escape, Enter, Tab, Space, Backspace, F11, Alt, another direction's arrow).</summary>
    Reserved,

    /// <summary>Not something this action can be bound to (a pad button for a key action, a mouse button to drive).</summary>
    Unsuitable,
}
