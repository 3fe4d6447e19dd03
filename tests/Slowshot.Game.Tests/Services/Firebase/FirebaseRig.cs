using System.Text.Json;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Firebase;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Services.Core;
using Slowshot.Sdks.Analytics;
using Slowshot.Sdks.Firebase;

namespace Slowshot.Game.Tests.Services.Firebase;

/// <summary>
/// A headless engine whose container discovers the four Firebase services and the main-thread
/// queue, with the shipped resources (a test may replace "firebase" and "remote_config"), a log
/// that worker threads may write to, stored settings in a folder of its own, and a record of the
/// remote-configuration callbacks. The first frame runs the start-up. Frames and waits are
/// bounded in real time, since the SDK stand-in answers from worker threads.
/// </summary>
internal sealed class FirebaseRig : IDisposable
{
    public static readonly Type[] FirebaseClasses =
        [typeof(FirebaseAnalyticsService), typeof(FirebaseMessagingService), typeof(FirebaseRemoteConfigService), typeof(GoogleServiceChecker), typeof(DoOnMainThread)];

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private static readonly System.Reflection.Assembly[] ComponentAssemblies =
        [typeof(GameEngine).Assembly, typeof(Bootstrap).Assembly, typeof(FirebaseRig).Assembly];

    private readonly LineCapture _lines = new();
    private readonly string _dataDirectory;
    private readonly bool _ownsData;

    private FirebaseRig(string? dataDirectory)
    {
        _ownsData = dataDirectory is null;
        _dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "slowshot-firebase-" + Guid.NewGuid().ToString("N"));
    }

    public GameEngine Engine { get; private set; } = null!;

    /// <summary>The thread that runs the frames.</summary>
    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    public Bootstrap Container
    {
        get
        {
            var container = Assert.IsType<Bootstrap>(Bootstrap.Instance);
            Assert.Same(Engine, container.Engine);
            return container;
        }
    }

    public FirebaseApp Sdk => FirebaseApp.Of(Engine);

    public GoogleServiceChecker Checker => Container.GetRequiredService<GoogleServiceChecker>()!;

    public FirebaseAnalyticsService Analytics => Container.GetRequiredService<FirebaseAnalyticsService>()!;

    public FirebaseRemoteConfigService RemoteConfig => Container.GetRequiredService<FirebaseRemoteConfigService>()!;

    public FirebaseMessagingService Messaging => Container.GetRequiredService<FirebaseMessagingService>()!;

    /// <summary>Every remote-configuration callback: the thread it ran on and its argument.</summary>
    public List<(int Thread, bool Success)> FetchCallbacks { get; } = [];

    public TaskCompletionSource? CheckHold { get; private set; }

    /// <summary>
    /// The rig after its first frame. <paramref name="holdCheck"/> keeps the dependency check from
    /// reporting until <see cref="ReleaseCheck"/>; <paramref name="dataDirectory"/> shares stored
    /// settings with another run.
    /// </summary>
    public static FirebaseRig Start(string? firebase = null, string? remoteConfig = null, bool holdCheck = false, string? switchFile = null,
        string? dataDirectory = null, IReadOnlyList<Type>? classes = null)
    {
        ServiceRig.ResetStatics();
        var rig = new FirebaseRig(dataDirectory);
        FirebaseRemoteConfigService.onRemoteConfigFetchComplete = success => rig.FetchCallbacks.Add((Environment.CurrentManagedThreadId, success));
        Bootstrap.TestClasses = classes ?? FirebaseClasses;
        var library = new ContentLibrary(GameRig.ContentDirectory, ComponentAssemblies);
        var resources = library.CreateResourceStore();
        if (firebase is not null)
        {
            resources.SetText("firebase", firebase);
        }
        if (remoteConfig is not null)
        {
            resources.SetText("remote_config", remoteConfig);
        }
        if (switchFile is not null)
        {
            resources.SetText("ServiceConfigurations", switchFile);
        }
        var scenes = new SceneList();
        scenes.Add("Services", library.SceneFromJson(ServiceRig.ContainerScene, "services.json"));
        var log = new EngineLog(rig._lines);
        rig.Engine = new GameEngine(new EngineOptions
        {
            Scenes = scenes,
            Resources = resources,
            Log = log,
            StoredSettings = new StoredSettings(rig._dataDirectory, log),
        });
        if (holdCheck)
        {
            rig.CheckHold = new TaskCompletionSource();
            rig.Sdk.DependencyCheckHold = rig.CheckHold.Task;
        }
        rig.Engine.LoadScene(0);
        rig.RunFrames(1);
        return rig;
    }

    /// <summary>The settings text that makes the dependency check report <paramref name="status"/>.</summary>
    public static string Reporting(DependencyStatus status) => $$"""{ "dependencyStatus": "{{status}}" }""";

    public static string Fetching(string outcome) => $$"""{ "fetch": "{{outcome}}" }""";

    /// <summary>Every console line so far, as "[level] text", the container's "Inject" lines left out.</summary>
    public List<string> Lines => _lines.All().Where(l => !l.StartsWith("[info] Inject ", StringComparison.Ordinal)).ToList();

    /// <summary>The console lines since the last call, the container's "Inject" lines left out.</summary>
    public List<string> Take() => _lines.Take().Where(l => !l.StartsWith("[info] Inject ", StringComparison.Ordinal)).ToList();

    /// <summary>The journal's lines, as "kind name key:type=value ...".</summary>
    public List<string> Journal() => AnalyticsJournal.Of(Engine).ReadAll().Select(Describe).ToList();

    public void ReleaseCheck() => CheckHold!.SetResult();

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(GameRig.FrameSeconds);
        }
    }

    /// <summary>Runs frames, with a breath between them for the worker threads, until <paramref name="done"/> holds.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "not reached: " + what);
            Engine.RunFrame(GameRig.FrameSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits, running no frame, until <paramref name="done"/> holds.</summary>
    public static void WaitUntil(Func<bool> done, string what) => Assert.True(SpinWait.SpinUntil(done, Patience), "not reached: " + what);

    /// <summary>
    /// Waits until the dependency check has reported, then runs the one frame in which the services
    /// act on it. The check answers on a worker thread; running frames while waiting would let the
    /// services act in a frame of the wait now and then, one frame earlier than the callers expect.
    /// </summary>
    public void RunUntilChecked()
    {
        WaitUntil(() => Checker.IsFinishedChecking, "the dependency check reported");
        RunFrames(1);
    }

    public void Dispose()
    {
        try
        {
            // Every fetch of this run calls back before the next run begins, so none lands in another's queue.
            int fetches = _lines.All().Count(l => l == "[info] RemoteConfig Fetching data...");
            if (Bootstrap.Instance?.Engine == Engine)
            {
                RunUntil(() => FetchCallbacks.Count >= fetches, "every fetch called back");
            }
        }
        finally
        {
            FirebaseRemoteConfigService.onRemoteConfigFetchComplete = null;
            CheckHold?.TrySetResult();
            ServiceRig.ResetStatics();
            if (_ownsData && Directory.Exists(_dataDirectory))
            {
                Directory.Delete(_dataDirectory, recursive: true);
            }
        }
    }

    private static string Describe(JsonElement line) =>
        $"{line.GetProperty("kind").GetString()} {line.GetProperty("name").GetString()}"
        + string.Concat(line.GetProperty("parameters").EnumerateArray().Select(p =>
            $" {p.GetProperty("key").GetString()}:{p.GetProperty("type").GetString()}={p.GetProperty("value").GetRawText()}"));
}
