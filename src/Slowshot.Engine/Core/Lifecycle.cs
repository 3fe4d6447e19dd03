/*
 * Moves each component through wake, enable, start, ticks, disable and destroy, with its progress
 * held in the component's own State. Refresh wakes and enables, then queues a first start;
 * RunPendingStarts runs the queue and registers components in the tick lists that the two dispatch
 * methods walk; Retire ends it all. Callbacks can re-enter these methods, so flags change before
 * each call and are read again after it.
 */
namespace Slowshot.Engine;

/// <summary>
/// Brings every component's callbacks in line with its object's active state and its enabled
/// flag, runs starts, dispatches the per-tick callbacks, and guards each call so that one
/// failing component is logged (object, component, moment) and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    /// <summary>
    /// The tick lists take only components that have started, and only if their type overrides the
    /// matching callback.
    /// </summary>
    private readonly CallbackList _frame = new(frameList: true);
    private readonly CallbackList _step = new(frameList: false);
    /// <summary>
    /// Holds components in the order they were enabled; StartPending keeps one from being queued
    /// twice.
    /// </summary>
    private readonly List<Component> _pendingStarts = new();

    public Lifecycle(GameEngine engine)
    {
        _engine = engine;
    }

    public int FrameListenerCount => _frame.Count;

    public int StepListenerCount => _step.Count;

    /// <summary>
    /// A component added to an object still being built is left alone here; WakeTree reaches it
    /// once the whole tree exists.
    /// </summary>
    public void Attached(Component c)
    {
        if (!c.SceneObject.AwaitingSceneWake)
        {
            Refresh(c);
        }
    }

    /// <summary>Wakes, enables or disables <paramref name="c"/> as its object's state and its flag now ask.</summary>
    public void Refresh(Component c)
    {
        var o = c.SceneObject;
        if (c.State.Destroyed || o.AwaitingSceneWake)
        {
            return;
        }
        if (o.IsActiveInHierarchy && !c.State.Woken)
        {
            // Set before the call, so a Refresh triggered from inside OnWake doesn't wake it
            // again.
            c.State.Woken = true;
            Guard(c, "wake", static x => x.OnWake());
            if (c.State.Destroyed)
            {
                return;
            }
        }
        // Worked out after the wake, because OnWake may have changed the active state or the
        // enabled flag.
        bool shouldRun = o.IsActiveInHierarchy && c.IsEnabledSelf && !o.IsDestroyed;
        if (shouldRun && !c.State.CallbacksOn)
        {
            c.State.CallbacksOn = true;
            Guard(c, "enable", static x => x.OnEnable());
            // OnEnable may have switched the component off or destroyed it; going on would
            // register or queue one that has already been stopped.
            if (!c.State.CallbacksOn || c.State.Destroyed)
            {
                return;
            }
            // OnStart runs once in a component's life, so one that is enabled again goes straight
            // back to its ticks.
            if (c.State.Started)
            {
                Register(c);
            }
            else if (!c.State.StartPending)
            {
                c.State.StartPending = true;
                _pendingStarts.Add(c);
            }
        }
        else if (!shouldRun && c.State.CallbacksOn)
        {
            // Unregistering comes before OnDisable: if that callback enables the component again,
            // the new registration must not be removed afterwards.
            c.State.CallbacksOn = false;
            Unregister(c);
            Guard(c, "disable", static x => x.OnDisable());
        }
    }

    /// <summary>Wakes a freshly built tree (a scene or a template copy) in hierarchy order.</summary>
    public void WakeTree(List<SceneObject> objects)
    {
        // All flags are cleared before the first wake, since Refresh ignores waiting objects and
        // an early OnWake may activate or add to an object later in the tree.
        for (int i = 0; i < objects.Count; i++)
        {
            objects[i].AwaitingSceneWake = false;
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var components = o.Components;
            for (int j = 0; j < components.Count; j++)
            {
                Refresh(components[j]);
            }
        }
    }

    /// <summary>Starts every component enabled since the last start point, including ones enabled by a start.</summary>
    public void RunPendingStarts()
    {
        // Count is read on every turn, so starts queued by a start run in this pass: if A is alone
        // and its OnStart enables B, the count grows from 1 to 2 and B starts too.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            // Cleared even when the entry is skipped below, so a component disabled before its
            // start can be queued again when it is next enabled.
            c.State.StartPending = false;
            if (!c.State.CallbacksOn || c.State.Destroyed || c.State.Started)
            {
                continue;
            }
            // Marked before the call, so an OnStart that throws is not tried again and the
            // component still gets its ticks.
            c.State.Started = true;
            if ((c.State.Callbacks & ComponentCallbacks.Start) != 0)
            {
                Guard(c, "start", static x => x.OnStart());
            }
            if (c.State.CallbacksOn && !c.State.Destroyed)
            {
                Register(c);
            }
        }
        _pendingStarts.Clear();
    }

    public void DispatchPhysicsStep()
    {
        // The bound is read once, so callbacks that register more components don't lengthen this
        // pass. Slots can be null and are skipped; compacting waits until the loop no longer
        // relies on the indexes.
        int count = _step.PassLength;
        for (int i = 0; i < count; i++)
        {
            var c = _step[i];
            if (c is not null)
            {
                try
                {
                    c.OnPhysicsStep();
                }
                catch (Exception e)
                {
                    Report(c, "physics step", e);
                }
            }
        }
        _step.Compact();
    }

    /// <summary>Runs the frame callbacks; while <paramref name="paused"/>, only those of components marked to run while paused.</summary>
    public void DispatchFrame(bool paused)
    {
        int count = _frame.PassLength;
        for (int i = 0; i < count; i++)
        {
            var c = _frame[i];
            // Unmarked components stay listed while paused and are only passed over. Flags of 66
            // (Frame 2 plus WhilePaused 64) pass the test; 2 alone gives 0 and is skipped.
            if (c is not null && (!paused || (c.State.Callbacks & ComponentCallbacks.WhilePaused) != 0))
            {
                try
                {
                    c.OnFrame();
                }
                catch (Exception e)
                {
                    Report(c, "frame", e);
                }
            }
        }
        _frame.Compact();
    }

    /// <summary>Tells every running component of <paramref name="target"/> that its body began touching another.</summary>
    public void DeliverContactBegin(SceneObject target, in Contact contact)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Started is not checked, so a component enabled during this step's callbacks can
            // receive a contact before its OnStart. Destroyed is checked because a component
            // removed alone stays in the object's list until the frame ends.
            if (c.State.CallbacksOn && !c.State.Destroyed && (c.State.Callbacks & ComponentCallbacks.ContactBegin) != 0)
            {
                try
                {
                    c.OnContactBegin(contact);
                }
                catch (Exception e)
                {
                    Report(c, "contact", e);
                }
            }
        }
    }

    /// <summary>Tells every running component of <paramref name="target"/> that <paramref name="other"/> entered its trigger.</summary>
    public void DeliverTriggerEnter(SceneObject target, SceneObject other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.State.CallbacksOn && !c.State.Destroyed && (c.State.Callbacks & ComponentCallbacks.TriggerEnter) != 0)
            {
                // Guard's delegate takes only the component, so callbacks with an argument carry
                // their own catch; one failure doesn't keep the event from the remaining
                // components.
                try
                {
                    c.OnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    Report(c, "trigger", e);
                }
            }
        }
    }

    /// <summary>
    /// Called only when the combined pause state flips. A component that is off at that moment is
    /// skipped, and enabling it later doesn't deliver the missed call.
    /// </summary>
    public void DeliverAppPause(List<SceneObject> objects, bool paused)
    {
        foreach (var o in objects)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.State.CallbacksOn && !c.State.Destroyed && (c.State.Callbacks & ComponentCallbacks.AppPause) != 0)
                {
                    try
                    {
                        c.OnAppPause(paused);
                    }
                    catch (Exception e)
                    {
                        Report(c, "app pause", e);
                    }
                }
            }
        }
    }

    /// <summary>Runs a component's last callbacks: disable if it was running, then destroyed if it had woken.</summary>
    public void Retire(Component c)
    {
        if (c.State.Destroyed)
        {
            return;
        }
        // Sequences stop first, before the component's last callbacks run.
        _engine.Sequences.StopAll(c);
        if (c.State.CallbacksOn)
        {
            c.State.CallbacksOn = false;
            Unregister(c);
            Guard(c, "disable", static x => x.OnDisable());
        }
        // Set before OnDestroyed, so a nested Retire returns at once and Refresh can't revive the
        // component.
        c.State.Destroyed = true;
        // Repeated because OnDisable may have enabled the component again, which puts a started
        // one back in the lists.
        Unregister(c);
        // A component that never woke, such as one on an object that was never active, gets no
        // OnDestroyed either.
        if (c.State.Woken)
        {
            Guard(c, "destroyed", static x => x.OnDestroyed());
        }
    }

    private void Register(Component c)
    {
        // Flags of 3 (Start and Frame) join the frame list only, since 3 & 4 is 0.
        if ((c.State.Callbacks & ComponentCallbacks.Frame) != 0)
        {
            _frame.Add(c);
        }
        if ((c.State.Callbacks & ComponentCallbacks.PhysicsStep) != 0)
        {
            _step.Add(c);
        }
    }

    /// <summary>
    /// Also called for components that were never registered, so Remove has to accept one that is
    /// not in the list.
    /// </summary>
    private void Unregister(Component c)
    {
        _frame.Remove(c);
        _step.Remove(c);
    }

    /// <summary>
    /// State set before the call stands even if it throws: a component whose OnWake fails still
    /// counts as woken and goes on to be enabled.
    /// </summary>
    private void Guard(Component c, string moment, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(c, moment, e);
        }
    }

    private void Report(Component c, string moment, Exception e) =>
        _engine.Log.Error($"Exception in {moment} of {c}: {e}");
}
