/*
 * Checks how Firebase messaging delivers tokens and messages: they are queued until a handler is
 * attached and are raised while the engine runs frames. The tests therefore attach handlers, call
 * Receive where a message is needed, and step the rig with RunFrames before looking at what
 * arrived. Subscribing to topics is separate and needs no frames.
 */
using Slowshot.Sdks.Firebase;

namespace Slowshot.Sdks.Tests.Firebase;

public sealed class MessagingTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheToken_ArrivesOnce_OnTheMainThread_InTheFrameAfterAHandlerAttached_WhenRegistrationIsOn(bool registration, int tokens)
    {
        using var rig = new SdkRig();
        var messaging = rig.Sdk.Messaging;
        var received = new List<(object? Sender, string Token, int Thread)>();
        // This frame passes with no handler attached, so the token has to wait for one.
        rig.RunFrames(1);

        messaging.TokenRegistrationOnInitEnabled = registration;
        messaging.TokenReceived += (sender, e) => received.Add((sender, e.Token, Environment.CurrentManagedThreadId));
        Assert.Empty(received);
        // More frames than delivery needs, so a token raised again in a later frame would show in
        // the count.
        rig.RunFrames(3);

        Assert.Equal(tokens, received.Count);
        Assert.All(received, r =>
        {
            Assert.Same(messaging, r.Sender);
            Assert.StartsWith("offline-", r.Token, StringComparison.Ordinal);
            Assert.Equal(Environment.CurrentManagedThreadId, r.Thread);
        });
    }

    [Fact]
    public async Task Messages_WaitForAHandler_ThenArriveInOrder_AndAFaultyHandlerDoesNotStopTheOthers()
    {
        using var rig = new SdkRig();
        var messaging = rig.Sdk.Messaging;
        var first = new FirebaseMessage { From = "first" };
        var second = new FirebaseMessage { Notification = new FirebaseNotification("Hi", "There"), Data = new Dictionary<string, string> { ["k"] = "v" } };
        messaging.Receive(first);
        // Received from a pool thread, but awaited before the frames run, which fixes the order as
        // first, then second.
        await Task.Run(() => messaging.Receive(second));
        rig.RunFrames(2);

        var seen = new List<FirebaseMessage>();
        // Attached ahead of the recording handler: in a plain multicast call its exception would
        // keep the next handler from running. Two messages give two logged errors.
        messaging.MessageReceived += (_, _) => throw new InvalidOperationException("faulty");
        messaging.MessageReceived += (_, e) => seen.Add(e.Message);
        rig.RunFrames(1);

        Assert.Equal([first, second], seen);
        Assert.Equal(2, rig.Errors.Count(e => e.StartsWith("Firebase Messaging: a handler of MessageReceived failed", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task ADetachedHandler_GetsNothing_AndSubscriptionsAreCountedPerCall()
    {
        using var rig = new SdkRig();
        var messaging = rig.Sdk.Messaging;
        int calls = 0;
        // Kept in a variable because -= must be given an equal delegate; a second, identical
        // lambda would not detach it.
        EventHandler<MessageReceivedEventArgs> handler = (_, _) => calls++;
        messaging.MessageReceived += handler;
        Assert.Equal(1, messaging.MessageHandlerCount);
        messaging.MessageReceived -= handler;
        messaging.Receive(new FirebaseMessage());
        rig.RunFrames(2);

        var subscribing = messaging.SubscribeAsync("TestTopic");
        _ = messaging.SubscribeAsync("TestTopic");

        Assert.Equal(0, calls);
        Assert.Equal(0, messaging.MessageHandlerCount);
        Assert.Equal(["TestTopic", "TestTopic"], messaging.SubscribeCalls);
        await subscribing.WaitAsync(SdkRig.Patience);
        // A blank topic throws from the call itself, not through the returned task.
        Assert.Throws<ArgumentException>(() => { _ = messaging.SubscribeAsync(" "); });
    }
}
