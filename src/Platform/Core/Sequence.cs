using System.Collections;

namespace TankArena.Platform;

/// <summary>
/// A running timed sequence. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/> to wait scaled
/// time, or another <see cref="Sequence"/> (or routine) to wait for it to finish.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran its last step, was stopped, or its owner was destroyed.</summary>
    public bool IsFinished { get; internal set; }

    internal IEnumerator Routine { get; }

    internal double ResumeAt { get; set; }

    internal long ResumeAfterFrame { get; set; }

    internal Sequence? WaitingFor { get; set; }
}
