namespace Slowshot.Sdks.Firebase;

/// <summary>
/// Settings of the remote-configuration service. Developer mode is remembered; the offline
/// service has no throttling of its own for it to lift.
/// </summary>
public sealed record ConfigSettings
{
    public bool IsDeveloperMode { get; init; }
}
