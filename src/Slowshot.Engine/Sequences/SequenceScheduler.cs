namespace Slowshot.Engine;

/// <summary>
/// Runs every timed sequence of one engine. Sequences resume in the order they were started;
/// one waiting for a frame or for time never resumes in the frame in which it yielded.
/// </summary>
public sealed class SequenceScheduler
{
    // Frame times summed in binary fractions miss round targets by a hair (30 x 1/60 < 0.5).
    private const double TimeTolerance = 1e-6;

    private readonly GameEngine _engine;
    private readonly List<Sequence> _running = new();
    private bool _hasStopped;

    internal SequenceScheduler(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>The number of sequences that have not finished.</summary>
    public int RunningCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                if (_running[i].IsRunning)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.IsActiveInHierarchy)
        {
            _engine.Log.Warning($"Sequence not started: {owner} is inactive or destroyed.");
            sequence.Stop();
            return sequence;
        }
        _running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Owner == owner && _running[i].IsRunning)
            {
                _running[i].Stop();
                _hasStopped = true;
            }
        }
    }

    /// <summary>Resumes the sequences waiting for the physics step that just ran.</summary>
    internal void ResumeAfterPhysicsStep()
    {
        long step = _engine.Time.PhysicsStepCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Current.Kind == WaitKind.PhysicsStep && step > s.YieldStep)
            {
                Advance(s);
            }
        }
        Compact();
    }

    /// <summary>Resumes the sequences waiting for a frame, for time or for a condition.</summary>
    internal void ResumeAfterFrame()
    {
        var time = _engine.Time;
        long frame = time.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || frame <= s.YieldFrame)
            {
                continue;
            }
            bool ready = s.Current.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => time.TimeSinceStart >= s.ResumeAt - TimeTolerance,
                WaitKind.RealSeconds => time.RealTimeSinceStart >= s.ResumeAt - TimeTolerance,
                WaitKind.Until => Check(s),
                WaitKind.Sequence => s.Current.Other is null || !s.Current.Other.IsRunning,
                _ => false,
            };
            if (ready)
            {
                Advance(s);
            }
        }
        Compact();
    }

    private bool Check(Sequence s)
    {
        try
        {
            return s.Current.Condition is null || s.Current.Condition();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Exception in a sequence condition of {s.Owner}: {e}");
            s.Stop();
            _hasStopped = true;
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        bool more;
        s.Executing = true;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Exception in a sequence of {s.Owner}: {e}");
            more = false;
        }
        finally
        {
            s.Executing = false;
        }
        if (!s.IsRunning)
        {
            // The step stopped its own sequence (or its object went away).
            s.Finish();
            _hasStopped = true;
            return;
        }
        if (!more)
        {
            s.Finish();
            _hasStopped = true;
            return;
        }
        var wait = s.Routine.Current;
        s.Current = wait;
        var time = _engine.Time;
        s.YieldFrame = time.FrameCount;
        s.YieldStep = time.PhysicsStepCount;
        s.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => time.TimeSinceStart + wait.DurationSeconds,
            WaitKind.RealSeconds => time.RealTimeSinceStart + wait.DurationSeconds,
            _ => 0d,
        };
    }

    private void Compact()
    {
        if (!_hasStopped)
        {
            return;
        }
        _hasStopped = false;
        _running.RemoveAll(static s => !s.IsRunning);
    }
}
