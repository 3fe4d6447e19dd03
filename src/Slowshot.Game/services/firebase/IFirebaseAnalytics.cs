using Korvane.Stratakit.Core.Analytics;
using Slowshot.Sdks.Firebase;

namespace Korvane.Stratakit.Firebase;

/// <summary>The Firebase analytics provider: switched on once Firebase is available, and able to send SDK parameters as they are.</summary>
public interface IFirebaseAnalytics : IAnalytics
{
    bool Enable { get; set; }

    void LogEvent(string eventName, Parameter[] para);
}
