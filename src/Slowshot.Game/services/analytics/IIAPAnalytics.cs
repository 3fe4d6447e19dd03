namespace Korvane.Stratakit.Core.Analytics;

/// <summary>The purchase-funnel events: each operation sends one event built from <see cref="Context"/>.</summary>
public interface IIAPAnalytics
{
    IAPContext Context { get; }

    void IAPClick();

    void IAPImpression();

    void IAPPurchased();

    void IAPFailed();
}
