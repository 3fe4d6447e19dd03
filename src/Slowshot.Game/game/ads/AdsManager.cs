using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;
using Slowshot.Engine;

/// <summary>A stand-alone rewarded-video button: shows a video when one is ready, else says why not.</summary>
public sealed class AdsManager : Behaviour
{
    public UiText? message;

    /// <summary>Bound to the button's click.</summary>
    public void ShowRewardedAd()
    {
        var video = Bootstrap.GetService<IVideoAds>();
        if (video is { RewardedVideoAvailability: true })
        {
            video.ShowRewardedVideo();
            return;
        }
        if (message is not null)
        {
            message.Text = "VideoAds service is not available.";
        }
    }
}
