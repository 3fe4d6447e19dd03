/*
 * Carries one pushed message from messaging's per-frame delivery to the handlers of
 * MessageReceived.
 */
namespace Slowshot.Sdks.Firebase;

public sealed class MessageReceivedEventArgs : EventArgs
{
    public MessageReceivedEventArgs(FirebaseMessage message)
    {
        Message = message;
    }

    public FirebaseMessage Message { get; }
}
