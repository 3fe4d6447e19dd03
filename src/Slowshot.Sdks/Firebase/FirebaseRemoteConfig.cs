using Slowshot.Engine;

namespace Slowshot.Sdks.Firebase;

/// <summary>
/// Remote configuration. A fetch reads the "remote_config" resource (unless the last successful
/// fetch is younger than the cache expiration) and, on a worker thread shortly after, completes as
/// the "fetch" setting says; fetched values become readable only once activated. Values, keys and
/// the last fetch's information may be read from any thread; fetches begin on the main thread.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    /// <summary>The "remote_config" resource's name, as the content folder's resources hold it.</summary>
    public const string ResourceName = RemoteValues.ResourceName;

    /// <summary>
    /// Reads the remote values as a fetch would: a fault that would fail every fetch is a
    /// <see cref="FormatException"/> (its inner <see cref="System.Text.Json.JsonException"/>, if any, says where), else nothing.
    /// </summary>
    public static void CheckResource(string? text) => RemoteValues.Parse(text);

    /// <summary>How long a throttled service refuses fetches.</summary>
    public static readonly TimeSpan ThrottleLength = TimeSpan.FromHours(1);

    private readonly GameEngine _engine;
    private readonly FirebaseApp _app;
    private readonly Lock _gate = new();
    private OrderedDictionary<string, string> _active = new(StringComparer.Ordinal);
    private OrderedDictionary<string, string>? _fetched;
    private OrderedDictionary<string, string>? _lastFetched;
    private ConfigInfo _info = ConfigInfo.NoFetchYet;
    private ConfigSettings _settings = new();

    internal FirebaseRemoteConfig(GameEngine engine, FirebaseApp app)
    {
        _engine = engine;
        _app = app;
    }

    public ConfigSettings Settings
    {
        get
        {
            lock (_gate)
            {
                return _settings;
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (_gate)
            {
                _settings = value;
            }
        }
    }

    /// <summary>The last fetch's status, failure reason, fetch time and throttled-until time.</summary>
    public ConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return _info;
            }
        }
    }

    /// <summary>The keys of the active configuration, in the order the service sent them.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return _active.Keys.ToList();
            }
        }
    }

    /// <summary>The active value of <paramref name="key"/>; an absent one when the active configuration lacks it.</summary>
    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            return new ConfigValue(_active.TryGetValue(key, out var text) ? text : null);
        }
    }

    /// <summary>Makes the last fetched values the active ones; false when nothing new was fetched.</summary>
    public bool ActivateFetched()
    {
        lock (_gate)
        {
            if (_fetched is null)
            {
                return false;
            }
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    /// <summary>For tests: while this task is not complete, fetches begun from then on do not complete.</summary>
    internal Task? FetchHold { get; set; }

    /// <summary>
    /// Fetches the remote values, or reuses the last fetched ones while they are younger than
    /// <paramref name="cacheExpiration"/>. Until the task completes (on a worker thread) the
    /// information says <see cref="LastFetchStatus.Pending"/>. A remote resource that cannot be
    /// read fails the task. Main thread.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var outcome = _app.ReadSettings().Fetch;
        OrderedDictionary<string, string>? values = null;
        Exception? failure = null;
        lock (_gate)
        {
            bool cached = _lastFetched is not null && DateTime.UtcNow - _info.FetchTime < cacheExpiration;
            if (outcome == FetchOutcome.Success)
            {
                try
                {
                    values = cached ? _lastFetched : RemoteValues.Parse(_engine.Resources.LoadText(RemoteValues.ResourceName));
                }
                catch (FormatException e)
                {
                    failure = e;
                }
            }
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        }
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var hold = FetchHold;
        _ = Task.Run(async () =>
        {
            await Task.Delay(FirebaseApp.WorkerDelay).ConfigureAwait(false);
            if (hold is not null)
            {
                await hold.ConfigureAwait(false);
            }
            Complete(done, outcome, values, failure);
        });
        return done.Task;
    }

    private void Complete(TaskCompletionSource done, FetchOutcome outcome, OrderedDictionary<string, string>? values, Exception? failure)
    {
        var now = DateTime.UtcNow;
        lock (_gate)
        {
            if (failure is not null)
            {
                outcome = FetchOutcome.Faulted;
            }
            _info = outcome switch
            {
                FetchOutcome.Success => new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, ReferenceEquals(values, _lastFetched) ? _info.FetchTime : now, _info.ThrottledEndTime),
                FetchOutcome.Throttled => _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = now + ThrottleLength },
                FetchOutcome.Invalid => _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Invalid },
                FetchOutcome.Pending => _info with { LastFetchStatus = LastFetchStatus.Pending },
                _ => _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error },
            };
            if (outcome == FetchOutcome.Success)
            {
                _fetched = values;
                _lastFetched = values;
            }
        }
        switch (outcome)
        {
            case FetchOutcome.Cancelled:
                done.SetCanceled();
                break;
            case FetchOutcome.Faulted:
                done.SetException(failure ?? new InvalidOperationException("Firebase: the remote configuration could not be fetched"));
                break;
            default:
                done.SetResult();
                break;
        }
    }
}
