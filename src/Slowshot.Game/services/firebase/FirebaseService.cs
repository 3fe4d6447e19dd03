using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Sdks.Firebase;

namespace Korvane.Stratakit.Firebase;

/// <summary>
/// The Firebase services' common base: a service stays off until the dependency check has
/// succeeded. Its start-up looks at the checker once per frame; when the check reports Available
/// it sets <see cref="Enable"/> to true, any other status leaves it off for the rest of the run.
/// </summary>
public abstract class FirebaseService : Behaviour, IStartup
{
    public abstract bool Enable { get; set; }

    public virtual void Startup() => StartSequence(LazyStartup());

    private IEnumerator<Wait> LazyStartup()
    {
        var checker = Bootstrap.Instance?.GetRequiredService<GoogleServiceChecker>();
        if (checker is null)
        {
            yield break;
        }
        while (!checker.IsFinishedChecking)
        {
            yield return Wait.NextFrame;
        }
        if (checker.DependencyStatus == DependencyStatus.Available)
        {
            Enable = true;
        }
    }
}
