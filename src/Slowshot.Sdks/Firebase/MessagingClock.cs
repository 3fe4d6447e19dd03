using Slowshot.Engine;

namespace Slowshot.Sdks.Firebase;

/// <summary>Delivers messaging's tokens and messages once a frame, on the main thread, from an object that survives scene loads.</summary>
internal sealed class MessagingClock : Behaviour
{
    internal FirebaseMessaging? Messaging { get; set; }

    protected override void OnFrame() => Messaging?.Deliver();
}
