namespace Korvane.Stratakit.Core.AdUnits;

/// <summary>
/// Calling the handlers of a slot, in order, on the caller's thread. The list is the one read at
/// the call: handlers that subscribe or unsubscribe meanwhile change the next call only. An error
/// raised by a handler ends the call there and reaches the caller, which guards it.
/// </summary>
public static class CallbackSlotCalls
{
    public static void Invoke(this CallbackSlot<Action> slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        foreach (var handler in slot.Handlers)
        {
            handler();
        }
    }

    public static void Invoke<T>(this CallbackSlot<Action<T>> slot, T argument)
    {
        ArgumentNullException.ThrowIfNull(slot);
        foreach (var handler in slot.Handlers)
        {
            handler(argument);
        }
    }

    public static void Invoke<T1, T2, T3>(this CallbackSlot<Action<T1, T2, T3>> slot, T1 first, T2 second, T3 third)
    {
        ArgumentNullException.ThrowIfNull(slot);
        foreach (var handler in slot.Handlers)
        {
            handler(first, second, third);
        }
    }
}
