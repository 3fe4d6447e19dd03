/*
 * Holds the event-name strings for interstitials, in the form that IInterstitialAds.LogFullAds
 * accepts as its argument.
 */
namespace Korvane.Stratakit.Core.Analytics;

/// <summary>Names of the interstitial analytics events.</summary>
public static class FullAdsTypes
{
    /// <summary>
    /// A request has its own outcome names, failed and success, separate from the show names below,
    /// so loading and showing can be counted apart.
    /// </summary>
    public const string EVENT_FULLADS_REQUEST = "fullads_request";
    public const string EVENT_FULLADS_REQUEST_FAILED = "fullads_request_failed";
    public const string EVENT_FULLADS_REQUEST_SUCCESS = "fullads_request_success";

    /// <summary>Named for completeness; no service sends it.</summary>
    public const string EVENT_FULLADS_SHOW_READY = "fullads_show_ready";
    public const string EVENT_FULLADS_SHOW_NOTREADY = "fullads_show_notready";
    public const string EVENT_FULLADS_SHOW = "fullads_show";
    public const string EVENT_FULLADS_SHOW_FAILED = "fullads_show_failed";
    public const string EVENT_FULLADS_FINISH = "fullads_finish";
    public const string EVENT_FULLADS_CLICK = "fullads_click";
}
