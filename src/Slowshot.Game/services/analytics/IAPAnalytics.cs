namespace Korvane.Stratakit.Core.Analytics;

/// <summary>
/// The purchase-funnel events. Not a registered service: whoever needs it constructs it. Without
/// a provider an event is dropped with an error line.
/// </summary>
public sealed class IAPAnalytics : IIAPAnalytics
{
    public const string EVENT_IAP_CLICK = "iap_click";
    public const string EVENT_IAP_IMPRESSION = "iap_impression";
    public const string EVENT_IAP_PURCHASED = "iap_purchased";
    public const string EVENT_IAP_FAILED = "iap_purchased_fail";

    private readonly IAPContext m_context = new();

    public IAPContext Context => m_context;

    public void IAPClick() => LogEvent(EVENT_IAP_CLICK);

    public void IAPImpression() => LogEvent(EVENT_IAP_IMPRESSION);

    public void IAPPurchased() => LogEvent(EVENT_IAP_PURCHASED);

    public void IAPFailed() => LogEvent(EVENT_IAP_FAILED);

    private void LogEvent(string eventName)
    {
        var provider = Bootstrap.GetService<IAnalytics>();
        if (provider is null)
        {
            // The framework log is the only log a plain service reaches; the line is an error.
            Development.Log("Analytics Service is not available", LogType.Error);
            return;
        }
        var param = new OrderedDictionary<string, object?>
        {
            { "item_source", m_context.ItemSource },
            { "screen", m_context.Screen },
            { "order", m_context.Order },
            { "package", m_context.Package },
        };
        provider.LogEvent(eventName, param);
    }
}
