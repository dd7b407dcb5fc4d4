namespace TankArena.Desktop.Input;

/// <summary>
/// Turns a button's presses and its held state, sampled once a frame, into a held state in which every press shows:
/// a press let go before the frame saw it is held for one frame, and presses that came faster than frames are handed
/// out one per two frames (down, then up again), so each reads as a press of its own.
/// </summary>
internal sealed class PressStretcher
{
    private int _owed;
    private bool _last;

    /// <summary>
    /// The held state to report this frame, given the presses that arrived since the last frame and whether the button
    /// is down now.
    /// </summary>
    public bool Step(int presses, bool held)
    {
        _owed += Math.Max(0, presses);
        bool down;
        if (_owed == 0)
        {
            down = held;
        }
        else if (_last)
        {
            // Already down: a press still owed needs a frame up first, or it would not read as a new press. A press
            // that comes while the button reads down from the one before is a release and a press in between.
            down = false;
        }
        else
        {
            down = true;
            _owed--;
        }

        _last = down;
        return down;
    }

    /// <summary>Forgets owed presses, as when the window lost focus.</summary>
    public void Reset()
    {
        _owed = 0;
        _last = false;
    }
}
