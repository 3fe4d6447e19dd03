namespace Slowshot.Engine;

/// <summary>
/// Calls run one after another by <see cref="Invoke"/>: first the method bindings a content file
/// set, then the listeners code added. Each call is guarded: an exception is logged with the
/// call's target and method, and the remaining calls still run.
/// </summary>
public sealed class ContentEvent
{
    private readonly List<Call> _contentCalls = new();
    private readonly List<Call> _listeners = new();

    public ContentEvent(EngineLog? log = null)
    {
        Log = log;
    }

    /// <summary>Where exceptions of calls are logged; without one they go to standard error.</summary>
    public EngineLog? Log { get; set; }

    /// <summary>The number of calls, from content and from code.</summary>
    public int Count => _contentCalls.Count + _listeners.Count;

    /// <summary>Adds a call after every call already there.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(new Call(Describe(listener), listener));
    }

    /// <summary>Removes the calls added by code; the method bindings set by content stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every call in order.</summary>
    public void Invoke()
    {
        // A call may add or remove listeners; this run keeps the list it started with.
        var calls = _contentCalls.Concat(_listeners).ToArray();
        foreach (var call in calls)
        {
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                var text = $"Exception in {call.Description}: {e}";
                if (Log is null)
                {
                    Console.Error.WriteLine("[error] " + text);
                }
                else
                {
                    Log.Error(text);
                }
            }
        }
    }

    /// <summary>Appends a method binding read from content; <paramref name="description"/> names target and method.</summary>
    internal void AddContentCall(string description, Action action) => _contentCalls.Add(new Call(description, action));

    private static string Describe(Action listener)
    {
        var method = listener.Method.DeclaringType?.Name + "." + listener.Method.Name;
        return listener.Target is Component c ? $"{method} on {c.SceneObject?.Path}" : method;
    }

    private readonly record struct Call(string Description, Action Action);
}
