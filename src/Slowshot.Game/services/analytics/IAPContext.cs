namespace Korvane.Stratakit.Core.Analytics;

/// <summary>The values purchase-funnel events carry, in parameter order.</summary>
public sealed class IAPContext
{
    /// <summary>"item_source".</summary>
    public string? ItemSource { get; set; }

    /// <summary>"screen".</summary>
    public string? Screen { get; set; }

    /// <summary>"order".</summary>
    public string? Order { get; set; }

    /// <summary>"package".</summary>
    public string? Package { get; set; }
}
