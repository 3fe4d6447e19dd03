namespace Slowshot.Engine;

// Clip time, events, transitions and the pose of one frame.
public sealed partial class AnimationController
{
    private void PlayFor(AnimationDefinition definition, float seconds)
    {
        var state = definition.States[_state];
        var clip = definition.Clips[state.Clip];
        float length = clip.Length;
        float from = _clipTime;
        float step = seconds * state.Speed;
        _lastFrom = from;
        _lastAdvance = step;
        if (!state.Loop)
        {
            _clipTime = Math.Min(from + step, length);
            if (clip.Events.Length > 0 && _clipTime > from)
            {
                // A once clip reaching its end includes an event placed on the end.
                SendRange(clip, from, _clipTime, _clipTime >= length);
            }
            return;
        }
        float to = from + step;
        int wraps = 0;
        if (to >= length)
        {
            wraps = (int)MathF.Floor(to / length);
            to -= wraps * length;
            // Rounding can leave a hair below zero or at the length itself.
            to = Math.Clamp(to, 0f, MathF.BitDecrement(length));
        }
        _cycles += wraps;
        _clipTime = to;
        if (clip.Events.Length > 0 && step > 0f)
        {
            SendLoopEvents(clip, from, wraps, to);
        }
    }

    /// <summary>
    /// Sends the events a loop passed this frame: each cycle covers [start, end), and its end too
    /// once it completes, so an event on the seam goes once per cycle. The cycles are those the
    /// stored clip time went through, so no event is sent twice across frames.
    /// </summary>
    private void SendLoopEvents(AnimationClip clip, float from, int wraps, float to)
    {
        float length = clip.Length;
        if (wraps == 0)
        {
            SendRange(clip, from, to, includeEnd: false);
            return;
        }
        if (!SendRange(clip, from, length, includeEnd: true))
        {
            return;
        }
        for (int i = 1; i < wraps; i++)
        {
            if (!SendRange(clip, 0f, length, includeEnd: true))
            {
                return;
            }
        }
        SendRange(clip, 0f, to, includeEnd: false);
    }

    /// <summary>False once an event has stopped the controller (disabled, destroyed or another state).</summary>
    private bool SendRange(AnimationClip clip, float from, float to, bool includeEnd)
    {
        int entries = _entries;
        var events = clip.Events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time >= from && (e.Time < to || (includeEnd && e.Time <= to)))
            {
                _receivers!.Send(e);
                if (_entries != entries || IsDestroyed || !IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private int NextState(AnimationDefinition definition)
    {
        var transitions = definition.Transitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            // An any-state transition restarts its own state only on a trigger; a bool or an
            // integer that holds would otherwise restart it every frame.
            bool applies = t.From >= 0 ? t.From == _state : t.To != _state || t.HasTrigger;
            if (!applies || !Holds(definition, t))
            {
                continue;
            }
            foreach (var c in t.Conditions)
            {
                if (c.Test == ConditionTest.Trigger)
                {
                    _values[c.Parameter] = 0;
                }
            }
            return t.To;
        }
        return -1;
    }

    private bool Holds(AnimationDefinition definition, AnimationTransition t)
    {
        if (t.ExitTime is float exit && !PassedExitTime(definition, exit))
        {
            return false;
        }
        foreach (var c in t.Conditions)
        {
            int v = _values[c.Parameter];
            bool ok = c.Test switch
            {
                ConditionTest.Trigger => v != 0,
                ConditionTest.BoolEquals or ConditionTest.IntEquals => v == c.Value,
                ConditionTest.IntGreater => v > c.Value,
                _ => v < c.Value,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A once clip has passed its exit time from the moment it gets there on. A loop passes it on
    /// the frame that plays across that point of any cycle, so a loop leaves at the same place of its
    /// motion (exit time 1: at the end of a cycle) whenever the conditions come true.
    /// </summary>
    private bool PassedExitTime(AnimationDefinition definition, float exit)
    {
        var state = definition.States[_state];
        float length = definition.Clips[state.Clip].Length;
        float point = exit * length;
        if (!state.Loop)
        {
            return _clipTime >= point;
        }
        if (_lastAdvance <= 0f)
        {
            return false;
        }
        float ahead = point - _lastFrom;
        if (ahead <= 0f)
        {
            ahead += length * (MathF.Floor(-ahead / length) + 1f);
        }
        return ahead <= _lastAdvance;
    }

    private void Pose(AnimationDefinition definition)
    {
        var tracks = _clipTracks[definition.States[_state].Clip];
        for (int i = 0; i < tracks.Length; i++)
        {
            tracks[i].Apply(_clipTime);
        }
    }
}
