using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Sdks.Firebase;

namespace Korvane.Stratakit.Firebase;

/// <summary>
/// Asks Firebase once, at start-up, to check and repair what it needs on the device. The answer
/// arrives on a worker thread, which stores the status and then publishes the finished flag; the
/// Firebase services poll the flag on the main thread and read the status once it is set.
/// </summary>
[InjectService(Package = "KvnFirebase_Dotnet4")]
[StartupService]
public sealed class GoogleServiceChecker : Behaviour, IStartup, IStartupProgress
{
    private DependencyStatus m_dependencyStatus = DependencyStatus.UnavailableOther;
    private bool m_isFinishedChecking;

    /// <summary>What the check reported; UnavailableOther until then. Meaningful once <see cref="IsFinishedChecking"/> is true.</summary>
    public DependencyStatus DependencyStatus => m_dependencyStatus;

    /// <summary>True once the check has reported; read with acquire ordering, so the status is then visible too.</summary>
    public bool IsFinishedChecking => Volatile.Read(ref m_isFinishedChecking);

    bool IStartupProgress.StartupFinished => IsFinishedChecking;

    public void Startup()
    {
        var log = Engine.Log;
        // A check that fails leaves the flag unset: the Firebase services then wait for the rest of the run.
        FirebaseApp.Of(Engine).CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.Result;
            m_dependencyStatus = status;
            // Release ordering: the status is written before any reader can see the flag.
            Volatile.Write(ref m_isFinishedChecking, true);
            if (status != DependencyStatus.Available)
            {
                log.Error("Could not resolve all Firebase dependencies: " + status);
            }
        }, TaskScheduler.Default);
    }
}
