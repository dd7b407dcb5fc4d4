using Raylib_cs;

namespace TankArena.Desktop.Window;

/// <summary>
/// Keys the window used for itself (the Enter of Alt+Enter) that the game must not see until they are let go.
/// Device input reads every key through <see cref="IsSwallowed"/>.
/// </summary>
internal sealed class SwallowedKeys
{
    private readonly HashSet<KeyboardKey> _keys = [];

    public bool IsSwallowed(KeyboardKey key) => _keys.Count > 0 && _keys.Contains(key);

    public void Swallow(KeyboardKey key) => _keys.Add(key);

    /// <summary>Frees keys that are up again; the window calls it once per frame before input is read.</summary>
    public void ReleaseLifted(Func<KeyboardKey, bool> isDown)
    {
        ArgumentNullException.ThrowIfNull(isDown);
        if (_keys.Count > 0)
        {
            _keys.RemoveWhere(k => !isDown(k));
        }
    }
}
