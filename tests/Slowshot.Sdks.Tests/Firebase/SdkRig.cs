using Slowshot.Engine;
using Slowshot.Sdks.Analytics;
using Slowshot.Sdks.Firebase;

namespace Slowshot.Sdks.Tests.Firebase;

/// <summary>A headless engine with in-memory resources, its stored settings (and so its analytics journal) in a folder of its own.</summary>
internal sealed class SdkRig : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly string _folder = Directory.CreateTempSubdirectory("slowshot-firebase-").FullName;

    public SdkRig(string? firebase = null, string? remoteConfig = null)
    {
        if (firebase is not null)
        {
            Resources.SetText("firebase", firebase);
        }
        if (remoteConfig is not null)
        {
            Resources.SetText("remote_config", remoteConfig);
        }
        Engine = new GameEngine(new EngineOptions { Resources = Resources, DataDirectory = _folder });
    }

    public ResourceStore Resources { get; } = new(null);

    public GameEngine Engine { get; }

    public FirebaseApp Sdk => FirebaseApp.Of(Engine);

    public AnalyticsJournal Journal => AnalyticsJournal.Of(Engine);

    public List<string> Errors => Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(1.0 / 60.0);
        }
    }

    /// <summary>Waits for a task of the stand-in to end, however it ends; fails the test after <see cref="Patience"/>.</summary>
    public static async Task Settle(Task task)
    {
        try
        {
            await task.WaitAsync(Patience);
        }
        catch (Exception e) when (e is not TimeoutException)
        {
            // Cancelled and faulted are endings too.
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
