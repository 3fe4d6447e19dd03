/*
 * Pins the event names that the analytics classes declare as constants, and which of two services
 * carries the injection marker. PublicNames is the one table behind both constant tests: the
 * theory checks each row's value on its owner, and NameClass_DeclaresNoOtherConstants compares
 * each owner's full set of constants with its rows. A new constant therefore needs a new row, and
 * a new owner class also needs its own InlineData line.
 */
using System.Reflection;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Analytics;

namespace Slowshot.Game.Tests.Services.Analytics;

public sealed class CatalogueNameTests
{
    /// <summary>
    /// Owner, constant name and value. The values are written out because they can't all be derived
    /// from the constant: EVENT_IAP_FAILED is "iap_purchased_fail", not "iap_failed". The two
    /// banner names belong to VideoAdsEventTypes.
    /// </summary>
    public static TheoryData<Type, string, string> PublicNames => new()
    {
        { typeof(FullAdsTypes), "EVENT_FULLADS_REQUEST", "fullads_request" },
        { typeof(FullAdsTypes), "EVENT_FULLADS_REQUEST_FAILED", "fullads_request_failed" },
        { typeof(FullAdsTypes), "EVENT_FULLADS_REQUEST_SUCCESS", "fullads_request_success" },
        { typeof(FullAdsTypes), "EVENT_FULLADS_SHOW_READY", "fullads_show_ready" },
        { typeof(FullAdsTypes), "EVENT_FULLADS_SHOW_NOTREADY", "fullads_show_notready" },
        { typeof(FullAdsTypes), "EVENT_FULLADS_SHOW", "fullads_show" },
        { typeof(FullAdsTypes), "EVENT_FULLADS_SHOW_FAILED", "fullads_show_failed" },
        { typeof(FullAdsTypes), "EVENT_FULLADS_FINISH", "fullads_finish" },
        { typeof(FullAdsTypes), "EVENT_FULLADS_CLICK", "fullads_click" },
        { typeof(VideoAdsEventTypes), "EVENT_VIDEOADS_SHOW_READY", "videoads_show_ready" },
        { typeof(VideoAdsEventTypes), "EVENT_VIDEOADS_SHOW_NOTREADY", "videoads_show_notready" },
        { typeof(VideoAdsEventTypes), "EVENT_VIDEOADS_SHOW", "videoads_show" },
        { typeof(VideoAdsEventTypes), "EVENT_VIDEOADS_SHOW_FAILED", "videoads_show_failed" },
        { typeof(VideoAdsEventTypes), "EVENT_VIDEOADS_FINISH", "videoads_finish" },
        { typeof(VideoAdsEventTypes), "EVENT_VIDEOADS_CLICK", "videoads_click" },
        { typeof(VideoAdsEventTypes), "EVENT_BANNERADS_SHOW", "bannerads_show" },
        { typeof(VideoAdsEventTypes), "EVENT_BANNERADS_CLICK", "bannerads_click" },
        { typeof(IAPAnalytics), "EVENT_IAP_CLICK", "iap_click" },
        { typeof(IAPAnalytics), "EVENT_IAP_IMPRESSION", "iap_impression" },
        { typeof(IAPAnalytics), "EVENT_IAP_PURCHASED", "iap_purchased" },
        { typeof(IAPAnalytics), "EVENT_IAP_FAILED", "iap_purchased_fail" },
    };

    [Theory]
    [MemberData(nameof(PublicNames))]
    public void EventNameConstant_IsPublicWithItsValue(Type owner, string constant, string eventName)
    {
        // A wrong owner, a misspelt name or a constant that is not public gives null here, which
        // the next assertion reports.
        var field = owner.GetField(constant, BindingFlags.Public | BindingFlags.Static);

        Assert.NotNull(field);
        Assert.True(field.IsLiteral);
        Assert.Equal(eventName, field.GetRawConstantValue());
    }

    [Theory]
    [InlineData(typeof(FullAdsTypes))]
    [InlineData(typeof(VideoAdsEventTypes))]
    [InlineData(typeof(IAPAnalytics))]
    public void NameClass_DeclaresNoOtherConstants(Type owner)
    {
        // Private constants are included, but static fields inherited from a base class are not,
        // since FlattenHierarchy is not asked for.
        var declared = owner.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => f.Name).Order(StringComparer.Ordinal);
        // Filters the shared table down to the owner under test. Both lists are in ordinal order,
        // so the comparison doesn't depend on the order of rows or of declarations.
        var listed = PublicNames.Where(row => (Type)row[0] == owner).Select(row => (string)row[1]).Order(StringComparer.Ordinal);

        Assert.Equal(listed, declared);
    }

    [Theory]
    [InlineData(typeof(EngagmentAnalytics), true)]
    [InlineData(typeof(IAPAnalytics), false)]
    public void TheEngagementCatalogue_IsMarkedAsAPlainService_AndThePurchaseFunnelIsNot(Type service, bool marked)
    {
        var marker = service.GetCustomAttribute<InjectServiceAttribute>();

        Assert.Equal(marked, marker is not null);
        // Past the assertion above, a null marker means the case expected none, so the unmarked
        // IAPAnalytics has nothing more to check.
        if (marker is not null)
        {
            Assert.Equal((0, -1, true, (string?)null), (marker.Order, marker.TargetPlatform, marker.Enable, marker.Package));
            Assert.NotNull(service.GetConstructor(Type.EmptyTypes));
        }
    }
}
