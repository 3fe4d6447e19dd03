using System.Runtime.CompilerServices;
using Slowshot.Engine;
using Slowshot.Sdks.Analytics;

namespace Slowshot.Sdks.Firebase;

/// <summary>
/// The Firebase SDK of one engine: the dependency check, <see cref="Analytics"/>,
/// <see cref="RemoteConfig"/> and <see cref="Messaging"/>. This build is an offline stand-in:
/// nothing leaves the machine; events go to the analytics journal, remote values come from the
/// "remote_config" resource, and the "firebase" resource chooses the outcomes of checks and fetches.
/// </summary>
public sealed class FirebaseApp
{
    /// <summary>
    /// How long the stand-in's asynchronous operations wait on their worker thread before they
    /// report: none, so that even a short headless run (hundreds of frames a second) sees the
    /// check and the first fetch report within its first frames.
    /// </summary>
    internal static readonly TimeSpan WorkerDelay = TimeSpan.Zero;

    private static readonly ConditionalWeakTable<GameEngine, FirebaseApp> PerEngine = new();

    private readonly GameEngine _engine;

    private FirebaseApp(GameEngine engine)
    {
        _engine = engine;
        Analytics = new FirebaseAnalytics(AnalyticsJournal.Of(engine));
        RemoteConfig = new FirebaseRemoteConfig(engine, this);
        Messaging = new FirebaseMessaging(engine);
    }

    /// <summary>The SDK of <paramref name="engine"/>, made on first use; engines never share one.</summary>
    public static FirebaseApp Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return PerEngine.GetValue(engine, static e => new FirebaseApp(e));
    }

    public FirebaseAnalytics Analytics { get; }

    public FirebaseRemoteConfig RemoteConfig { get; }

    public FirebaseMessaging Messaging { get; }

    /// <summary>
    /// For tests: while this task is not complete, dependency checks begun from then on do not
    /// report. Null: checks report after <see cref="WorkerDelay"/>.
    /// </summary>
    internal Task? DependencyCheckHold { get; set; }

    /// <summary>
    /// Checks that what Firebase needs is present on the device and repairs what it can. The task
    /// completes on a worker thread, shortly after the call, with the "dependencyStatus" setting.
    /// Call on the main thread.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = ReadSettings().DependencyStatus;
        var hold = DependencyCheckHold;
        return Task.Run(async () =>
        {
            await Task.Delay(WorkerDelay).ConfigureAwait(false);
            if (hold is not null)
            {
                await hold.ConfigureAwait(false);
            }
            return status;
        });
    }

    /// <summary>The "firebase" resource's settings, read anew so a test or a developer can change them between calls. Main thread.</summary>
    internal FirebaseSettings ReadSettings() => FirebaseSettings.Read(_engine.Resources.LoadText(FirebaseSettings.ResourceName), _engine.Log);
}
