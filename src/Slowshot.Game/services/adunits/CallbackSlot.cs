namespace Korvane.Stratakit.Core.AdUnits;

/// <summary>
/// The handlers of one ad event, in the order they were added; an immutable list. Subscribers
/// read a contract's slot, add or remove their handler and write the result back
/// (<c>ads.onVideoAdsClosedEvent += OnClosed</c>). A handler added twice is called twice; removing
/// it takes out its last subscription only. Handlers are matched as delegates compare: the same
/// method on the same target, so a method group converted again still names the same handler.
/// </summary>
public sealed class CallbackSlot<THandler>
    where THandler : Delegate
{
    private static readonly CallbackSlot<THandler> Empty = new();

    private readonly THandler[] _handlers;

    /// <summary>A slot without handlers.</summary>
    public CallbackSlot()
        : this([])
    {
    }

    private CallbackSlot(THandler[] handlers)
    {
        _handlers = handlers;
    }

    /// <summary>The handlers, in calling order.</summary>
    public IReadOnlyList<THandler> Handlers => _handlers;

    public int Count => _handlers.Length;

    public static CallbackSlot<THandler> operator +(CallbackSlot<THandler>? slot, THandler? handler) => (slot ?? Empty).Add(handler);

    public static CallbackSlot<THandler> operator -(CallbackSlot<THandler>? slot, THandler? handler) => (slot ?? Empty).Remove(handler);

    /// <summary>This list with <paramref name="handler"/> appended; a null handler adds nothing.</summary>
    public CallbackSlot<THandler> Add(THandler? handler)
    {
        if (handler is null)
        {
            return this;
        }
        var handlers = new THandler[_handlers.Length + 1];
        _handlers.CopyTo(handlers, 0);
        handlers[^1] = handler;
        return new CallbackSlot<THandler>(handlers);
    }

    /// <summary>This list without the last subscription of <paramref name="handler"/>; unchanged when it has none.</summary>
    public CallbackSlot<THandler> Remove(THandler? handler)
    {
        if (handler is null)
        {
            return this;
        }
        int index = Array.LastIndexOf(_handlers, handler);
        if (index < 0)
        {
            return this;
        }
        if (_handlers.Length == 1)
        {
            return Empty;
        }
        var handlers = new THandler[_handlers.Length - 1];
        Array.Copy(_handlers, 0, handlers, 0, index);
        Array.Copy(_handlers, index + 1, handlers, index, handlers.Length - index);
        return new CallbackSlot<THandler>(handlers);
    }
}
