using Korvane.Stratakit.Core.Analytics;

namespace Korvane.Stratakit.Appsflyer;

/// <summary>An analytics provider on the attribution service.</summary>
public interface IAppsflyerService : IAnalytics
{
    /// <summary>Starts the attribution SDK with the developer key and, where the platform needs it, the application identifier.</summary>
    void Init(string devKey, string ituneId);

    /// <summary>Reports that the SDK has delivered the install's conversion data.</summary>
    void AppsFlyerTrackerCallbacks();
}
