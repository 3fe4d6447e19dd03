namespace Slowshot.Sdks.AdNetwork;

/// <summary>How the simulated network presents a full-screen ad.</summary>
public enum AdPresentation
{
    /// <summary>Zero-length ads with nothing drawn: a shown ad runs to its end and closes at once (headless runs, tests).</summary>
    Instant,

    /// <summary>A test ad drawn over the whole window with a count-down; the player closes it.</summary>
    OnScreen,
}
