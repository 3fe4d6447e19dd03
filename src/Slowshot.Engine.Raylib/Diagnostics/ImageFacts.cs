namespace Slowshot.Engine.Raylib;

/// <summary>The facts about a picture that tell a drawn frame from a blank one.</summary>
public readonly record struct ImageFacts(int Width, int Height, int DistinctColors, double DominantShare)
{
    /// <summary>A frame counts as drawn when at least one pixel in a hundred differs from the commonest colour.</summary>
    public const double MaxDominantShare = 0.99;

    public bool IsFlat => DistinctColors < 2 || DominantShare > MaxDominantShare;
}
