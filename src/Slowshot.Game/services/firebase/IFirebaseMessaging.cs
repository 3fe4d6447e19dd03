using Slowshot.Sdks.Firebase;

namespace Korvane.Stratakit.Firebase;

/// <summary>Push messaging: the topic subscription and the handlers of received messages and tokens. Main thread.</summary>
public interface IFirebaseMessaging
{
    bool Enable { get; set; }

    void OnMessageReceived(object? sender, MessageReceivedEventArgs e);

    void OnTokenReceived(object? sender, TokenReceivedEventArgs token);
}
