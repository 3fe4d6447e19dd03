/*
 * Holds event-name strings for two ad formats, told apart by their prefix: videoads_ names suit
 * IVideoAds.LogVideoAds, while bannerads_ names cover banners, whose interface IBannerAds has no
 * logging method.
 */
namespace Korvane.Stratakit.Core.Analytics;

/// <summary>Names of the rewarded-video and banner analytics events.</summary>
public static class VideoAdsEventTypes
{
    public const string EVENT_VIDEOADS_SHOW_READY = "videoads_show_ready";
    public const string EVENT_VIDEOADS_SHOW_NOTREADY = "videoads_show_notready";
    public const string EVENT_VIDEOADS_SHOW = "videoads_show";
    public const string EVENT_VIDEOADS_SHOW_FAILED = "videoads_show_failed";
    public const string EVENT_VIDEOADS_FINISH = "videoads_finish";
    public const string EVENT_VIDEOADS_CLICK = "videoads_click";
    public const string EVENT_BANNERADS_SHOW = "bannerads_show";
    public const string EVENT_BANNERADS_CLICK = "bannerads_click";
}
