namespace Slowshot.Sdks.AdNetwork;

/// <summary>An error the ad network reports with a failed load or show.</summary>
public sealed class IronSourceError
{
    /// <summary>Not initialised: the network was asked for an ad before init.</summary>
    public const int NotInitialised = 508;

    /// <summary>No ad to show: nothing is loaded, or the network has no fill.</summary>
    public const int NoAdsToShow = 509;

    /// <summary>The named placement is not one the network knows.</summary>
    public const int UnknownPlacement = 524;

    public IronSourceError(int code, string description)
    {
        Code = code;
        Description = description;
    }

    public int Code { get; }

    public string Description { get; }

    public override string ToString() => $"{Code}: {Description}";
}
