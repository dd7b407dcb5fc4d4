using Raylib_cs;

namespace TankArena.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, from raylib's queue of presses, which (unlike the held state) keeps a key
/// pressed and let go between two frames. The queue can be read only once, so the window reads it for everyone at
/// the start of each frame: its own keys (F11) and the game's input both ask here.
/// </summary>
internal sealed class KeyPresses
{
    private readonly List<KeyboardKey> _keys = [];

    /// <summary>Empties raylib's queue into this frame's list; call once per frame, after the window polled its events.</summary>
    public void Collect()
    {
        _keys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _keys.Add((KeyboardKey)key);
        }
    }

    public int Count => _keys.Count;

    public KeyboardKey this[int index] => _keys[index];

    /// <summary>The key went down since the last frame, held or already let go again.</summary>
    public bool WasPressed(KeyboardKey key) => _keys.Contains(key) || Raylib.IsKeyPressed(key);
}
