using Slowshot.Engine;

namespace Slowshot.Sdks.Firebase;

/// <summary>
/// Push messaging. Tokens and messages arrive on the main thread, from messaging's own per-frame
/// callback, which runs once a handler has attached: with token registration at initialisation
/// on, the installation's token is delivered once, in the first frame after a token handler
/// attached; messages wait until a message handler is there. Each handler is called in its own
/// guard, so a faulty one is logged and the others still run. Handlers attach and topics are
/// subscribed on the main thread.
/// </summary>
public sealed class FirebaseMessaging
{
    private readonly GameEngine _engine;
    private readonly Queue<FirebaseMessage> _waiting = new();
    private readonly List<string> _subscribeCalls = [];
    private readonly string _token = "offline-" + Guid.NewGuid().ToString("N");
    private EventHandler<MessageReceivedEventArgs>? _messageReceived;
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private long _tokenHandlerSince = -1;
    private bool _tokenDelivered;
    private MessagingClock? _clock;

    internal FirebaseMessaging(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>Whether the installation registers for a token as soon as messaging starts; off until the application turns it on.</summary>
    public bool TokenRegistrationOnInitEnabled { get; set; }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            _messageReceived += value;
            EnsureClock();
        }
        remove => _messageReceived -= value;
    }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            if (_tokenHandlerSince < 0)
            {
                _tokenHandlerSince = _engine.Time.FrameCount;
            }
            EnsureClock();
        }
        remove => _tokenReceived -= value;
    }

    /// <summary>The topics asked for, one entry per call, in order.</summary>
    internal IReadOnlyList<string> SubscribeCalls => _subscribeCalls;

    internal int MessageHandlerCount => _messageReceived?.GetInvocationList().Length ?? 0;

    internal int TokenHandlerCount => _tokenReceived?.GetInvocationList().Length ?? 0;

    /// <summary>Subscribes the installation to <paramref name="topic"/>; the task completes on a worker thread.</summary>
    public Task SubscribeAsync(string topic)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(topic);
        _subscribeCalls.Add(topic);
        return Task.Delay(FirebaseApp.WorkerDelay);
    }

    /// <summary>For tests: a message as if the service had pushed it, delivered on the main thread by messaging's next per-frame callback. Any thread.</summary>
    internal void Receive(FirebaseMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_waiting)
        {
            _waiting.Enqueue(message);
        }
    }

    internal void Deliver()
    {
        if (!_tokenDelivered && TokenRegistrationOnInitEnabled && _tokenReceived is not null && _engine.Time.FrameCount > _tokenHandlerSince)
        {
            _tokenDelivered = true;
            Raise(_tokenReceived, new TokenReceivedEventArgs(_token), nameof(TokenReceived));
        }
        while (_messageReceived is { } handlers && TakeWaiting() is { } message)
        {
            Raise(handlers, new MessageReceivedEventArgs(message), nameof(MessageReceived));
        }
    }

    private FirebaseMessage? TakeWaiting()
    {
        lock (_waiting)
        {
            return _waiting.TryDequeue(out var message) ? message : null;
        }
    }

    private void Raise<TArgs>(EventHandler<TArgs> handlers, TArgs args, string eventName)
    {
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler<TArgs>)handler)(this, args);
            }
            catch (Exception e)
            {
                _engine.Log.Error($"Firebase Messaging: a handler of {eventName} failed: {e}");
            }
        }
    }

    private void EnsureClock()
    {
        if (_clock is { IsDestroyed: false })
        {
            return;
        }
        var holder = _engine.CreateObject("Firebase Messaging");
        _engine.KeepAcrossSceneLoads(holder);
        _clock = holder.AddComponent<MessagingClock>();
        _clock.Messaging = this;
    }
}
