/*
 * Steps coroutine-style routines held in one list. Start runs a routine's first step at once
 * through Advance, which turns each yielded value into a frame, time or sequence to wait for; Tick
 * later checks those conditions and calls Advance again. Stopping only marks a sequence finished,
 * so indexes stay valid while a step runs, and Compact removes marked entries at the end of the
 * frame.
 */
using System.Collections;

namespace TankArena.Platform;

/// <summary>Steps the timed sequences of one scene once per frame.</summary>
internal sealed class SequenceRunner
{
    private readonly Scene _scene;
    private readonly List<Sequence> _running = [];
    /// <summary>
    /// Finished sequences still in the list; zero lets Compact skip its scan.
    /// </summary>
    private int _finished;

    public SequenceRunner(Scene scene)
    {
        _scene = scene;
    }

    public int Count => _running.Count;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        if (owner.IsDestroyed || _scene.Unloaded)
        {
            // Never listed, so it is marked directly and not counted; a sequence waiting on it can
            // still go on.
            sequence.IsFinished = true;
            return sequence;
        }

        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    public void Stop(Sequence sequence)
    {
        if (!sequence.IsFinished)
        {
            sequence.IsFinished = true;
            _finished++;
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner)
            {
                Stop(_running[i]);
            }
        }
    }

    /// <summary>Resumes every sequence whose wait is over. Sequences started meanwhile already ran their first step.</summary>
    public void Tick()
    {
        var time = _scene.Engine.Time;
        // Fixed before the loop, so sequences appended by a step wait for the next tick.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = _running[i];
            // A step taken in frame 10 resumes in frame 11 at the earliest, even when its time is
            // already due.
            if (s.IsFinished || time.FrameCount <= s.ResumeAfterFrame || time.TimeAsDouble < s.ResumeAt)
            {
                continue;
            }

            if (s.WaitingFor is { IsFinished: false })
            {
                continue;
            }

            s.WaitingFor = null;
            Advance(s);
        }
    }

    public void Compact()
    {
        if (_finished == 0)
        {
            return;
        }

        _running.RemoveAll(static s => s.IsFinished);
        _finished = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < _running.Count; i++)
        {
            _running[i].IsFinished = true;
        }

        _running.Clear();
        _finished = 0;
    }

    private void Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _scene.Engine.ReportHookFailure(e, s.Owner, "timed sequence");
            // A routine that throws ends like one that ran out of steps.
            more = false;
        }

        if (s.IsFinished)
        {
            return; // stopped from inside its own step
        }

        if (!more)
        {
            Stop(s);
            return;
        }

        var time = _scene.Engine.Time;
        s.ResumeAfterFrame = time.FrameCount;
        s.ResumeAt = 0;
        switch (s.Routine.Current)
        {
            case WaitForSeconds wait when wait.Seconds > 0:
                // Yielding 0.5 seconds at time 2.0 gives 2.5; zero or less leaves just the
                // one-frame wait.
                s.ResumeAt = time.TimeAsDouble + wait.Seconds;
                break;
            case Sequence other:
                s.WaitingFor = other;
                break;
            case IEnumerator nested:
                // The nested routine takes its first step here and shares the owner, so StopAll
                // ends both.
                s.WaitingFor = Start(s.Owner, nested);
                break;
        }
    }
}
