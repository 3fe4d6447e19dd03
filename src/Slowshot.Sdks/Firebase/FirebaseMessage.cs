namespace Slowshot.Sdks.Firebase;

/// <summary>A received push message; every part may be missing.</summary>
public sealed record FirebaseMessage
{
    public FirebaseNotification? Notification { get; init; }

    /// <summary>Who sent it: a sender identifier or a topic.</summary>
    public string? From { get; init; }

    public Uri? Link { get; init; }

    /// <summary>The custom data pairs, in the order they were sent.</summary>
    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
}
