namespace Korvane.Stratakit.Core.AdUnits;

/// <summary>One rewarded placement as the ad network knows it.</summary>
public sealed class AdPlacement
{
    /// <summary>The placement's name on the ad network.</summary>
    public string? PlacementName { get; set; }

    /// <summary>Name of the reward granted at this placement.</summary>
    public string? RewardName { get; set; }

    /// <summary>Amount of that reward.</summary>
    public int RewardAmount { get; set; }
}
