/*
 * Checks the four purchase events of IAPAnalytics: each sends its own name with the same four
 * context values in a fixed order. The constructor installs a recording provider through the
 * static AnalyticsContainer, and Call runs an operation by name. Unlike the engagement events,
 * which stay silent without a provider, these write an error line to the log.
 */
using Korvane.Stratakit.Core.Analytics;

namespace Slowshot.Game.Tests.Services.Analytics;

public sealed class PurchaseEventTests
{
    private readonly RecordingAnalytics _provider = new();

    public PurchaseEventTests()
    {
        AnalyticsContainer.UseProvider(_provider);
    }

    /// <summary>
    /// nameof takes the names from the class while Call looks them up on IIAPAnalytics, so both
    /// must declare an operation under the same name.
    /// </summary>
    public static TheoryData<string, string> Funnel => new()
    {
        { nameof(IAPAnalytics.IAPClick), "iap_click" },
        { nameof(IAPAnalytics.IAPImpression), "iap_impression" },
        { nameof(IAPAnalytics.IAPPurchased), "iap_purchased" },
        { nameof(IAPAnalytics.IAPFailed), "iap_purchased_fail" },
    };

    [Theory]
    [MemberData(nameof(Funnel))]
    public void Operation_SendsItsEvent_WithTheFourContextValuesInOrder(string operation, string eventName)
    {
        var analytics = new IAPAnalytics();
        analytics.Context.ItemSource = "shop";
        analytics.Context.Screen = "result";
        analytics.Context.Order = "ord-2";
        analytics.Context.Package = "gems_100";

        Call(analytics, operation);

        var sent = Assert.Single(_provider.Events);
        Assert.Equal(eventName, sent.Name);
        // Compares whole pairs in order, so a value under the wrong key fails as surely as a
        // missing one.
        Assert.Equal(
            [new("item_source", "shop"), new("screen", "result"), new("order", "ord-2"), new KeyValuePair<string, object?>("package", "gems_100")],
            sent.Parameters!);
    }

    [Theory]
    [MemberData(nameof(Funnel))]
    public void Operation_OnAnUntouchedContext_SendsTheFourKeysAbsent(string operation, string eventName)
    {
        Call(new IAPAnalytics(), operation);

        var sent = Assert.Single(_provider.Events);
        Assert.Equal(eventName, sent.Name);
        Assert.Equal(["item_source", "screen", "order", "package"], sent.Parameters!.Select(p => p.Key));
        Assert.All(sent.Parameters!, p => Assert.Null(p.Value));
    }

    [Theory]
    [InlineData(nameof(IAPAnalytics.IAPClick))]
    [InlineData(nameof(IAPAnalytics.IAPImpression))]
    [InlineData(nameof(IAPAnalytics.IAPPurchased))]
    [InlineData(nameof(IAPAnalytics.IAPFailed))]
    public void Operation_WithoutAProvider_WritesOneErrorLineAndSendsNothing(string operation)
    {
        // Overrides the constructor's choice of provider and moves the start of LogLines past the
        // lines written while the new container started.
        AnalyticsContainer.UseProvider(null);

        Call(new IAPAnalytics(), operation);

        // The whole list is compared, so a second line, or the same text at another level, fails.
        Assert.Equal(["Error: Analytics Service is not available"], AnalyticsContainer.LogLines());
        Assert.Empty(_provider.Events);
    }

    private static void Call(IIAPAnalytics analytics, string operation) =>
        typeof(IIAPAnalytics).GetMethod(operation)!.Invoke(analytics, null);
}
