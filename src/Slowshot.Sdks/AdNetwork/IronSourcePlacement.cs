namespace Slowshot.Sdks.AdNetwork;

/// <summary>A rewarded placement as the network knows it: its name and what watching there earns.</summary>
public sealed record IronSourcePlacement(string PlacementName, string RewardName, int RewardAmount);
