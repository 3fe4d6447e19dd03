namespace Slowshot.Sdks.Firebase;

/// <summary>The notification part of a push message: what the system tray would show.</summary>
public sealed record FirebaseNotification(string? Title, string? Body);
