using System.Globalization;
using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Sdks.Firebase;

namespace Korvane.Stratakit.Firebase;

/// <summary>
/// Remote configuration on Firebase. Enabling it switches the service to developer mode and
/// fetches; a fetch's continuation runs on a worker thread and hands its outcome to the main
/// thread through <see cref="DoOnMainThread"/>, where the values are activated, the outcome is
/// logged and <see cref="onRemoteConfigFetchComplete"/> is called. No defaults are registered:
/// a key the active configuration lacks reads as 0, 0, empty text or false.
/// </summary>
[InjectService(Package = "KvnFirebase_Dotnet4")]
[StartupService]
public sealed class FirebaseRemoteConfigService : FirebaseService, IIRemoteRemoteConfig
{
    /// <summary>
    /// Called on the main thread once per fetch: true when the fetch completed (its values may
    /// still have been throttled or pending), false when it was cancelled or failed. One for all instances.
    /// </summary>
    public static Action<bool>? onRemoteConfigFetchComplete;

    /// <summary>How old, in hours, fetched values may be before a fetch asks again; 0 fetches anew every time.</summary>
    public float remoteConfigFetchTimeExpire;

    private bool m_enable;

    private FirebaseRemoteConfig RemoteConfig => FirebaseApp.Of(Engine).RemoteConfig;

    public override bool Enable
    {
        get => m_enable;
        set
        {
            m_enable = value;
            if (!value)
            {
                return;
            }
            RemoteConfig.Settings = new ConfigSettings { IsDeveloperMode = true };
            FetchRemoteDataData(false);
            Development.Log("RemoteConfig configured and ready!", LogType.Log);
        }
    }

    /// <summary>The value's 64-bit integer form cut to its low 32 bits.</summary>
    public int GetIntValueRemoteConfig(string name) => ValueOf(name) is { } value ? unchecked((int)value.LongValue) : 0;

    public float GetFloatValueRemoteConfig(string name) => ValueOf(name) is { } value ? (float)value.DoubleValue : 0;

    public string GetStringValueRemoteConfig(string name) => ValueOf(name) is { } value ? value.StringValue : "";

    public bool GetBoolValueRemoteConfig(string name) => ValueOf(name) is { } value && value.BooleanValue;

    /// <summary>Begins a fetch with the cache expiration of <see cref="remoteConfigFetchTimeExpire"/>; <paramref name="isTest"/> changes nothing.</summary>
    public void FetchRemoteDataData(bool isTest)
    {
        Development.Log("RemoteConfig Fetching data...", LogType.Log);
        // Taken here, on the main thread, so that the continuation touches nothing but the queue and its log line.
        var mainThread = Bootstrap.Instance?.GetRequiredService<DoOnMainThread>();
        var log = Engine.Log;
        RemoteConfig.FetchAsync(TimeSpan.FromHours(remoteConfigFetchTimeExpire))
            .ContinueWith(fetch => FetchRemoteComplete(fetch, mainThread, log), TaskScheduler.Default);
    }

    public void DisplayAllKeys()
    {
        Development.Log("RemoteConfig Current Keys:", LogType.Log);
        foreach (var key in RemoteConfig.Keys)
        {
            Development.Log("Firebase Remotes Key:" + key, LogType.Log);
        }
    }

    /// <summary>The active value of <paramref name="name"/>; null, with an error line, when no key is given, which then reads as the default.</summary>
    private ConfigValue? ValueOf(string? name)
    {
        if (name is null)
        {
            Engine.Log.Error("RemoteConfig GetValue Exception:a remote value needs a key");
            return null;
        }
        return RemoteConfig.GetValue(name);
    }

    /// <summary>Runs on a worker thread.</summary>
    private void FetchRemoteComplete(Task fetchTask, DoOnMainThread? mainThread, EngineLog log)
    {
        bool success = false;
        if (fetchTask.IsCanceled)
        {
            log.Info("RemoteConfig Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            // Observed, so the runtime does not report it again as an unobserved failure.
            _ = fetchTask.Exception;
            log.Info("RemoteConfig Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
        {
            success = true;
        }
        mainThread?.QueueOnMainThread(() => CompleteFetch(success));
    }

    private void CompleteFetch(bool success)
    {
        // The queue is shared by every engine of the process: a fetch of an engine whose container
        // is no longer the live one (a finished test's) is not this run's to report.
        if (Bootstrap.Instance?.Engine != Engine)
        {
            return;
        }
        if (!success)
        {
            Development.Log("Firebase RemoteConfig Fetch Error", LogType.Log);
            onRemoteConfigFetchComplete?.Invoke(false);
            return;
        }
        Development.Log("Firebase RemoteConfig Fetch completed successfully!, Developer to do with Firebase Remote Config Here", LogType.Log);
        var info = RemoteConfig.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                RemoteConfig.ActivateFetched();
                Development.Log(string.Format(CultureInfo.CurrentCulture, "RemoteConfig Remote data loaded and ready (last fetch time {0}).", info.FetchTime), LogType.Log);
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Development.Log("RemoteConfig Fetch throttled until " + info.ThrottledEndTime, LogType.Log);
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Development.Log("RemoteConfig Fetch failed for unknown reason", LogType.Log);
                break;
            case LastFetchStatus.Pending:
                Development.Log("RemoteConfig Latest Fetch call still pending.", LogType.Log);
                break;
        }
        onRemoteConfigFetchComplete?.Invoke(true);
    }
}
