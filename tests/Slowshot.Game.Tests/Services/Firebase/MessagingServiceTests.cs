/*
 * Checks how the messaging service reacts to what the Firebase SDK object hands it: received
 * messages, the registration token and the topic switch. Each test starts a FirebaseRig with
 * holdCheck set, then acts through rig.Sdk.Messaging (the SDK side) or rig.Messaging (the service)
 * and compares the console lines. Take hands out the lines gathered so far and drops them, while
 * Lines leaves them in place, so a test that compares whole lists first has to take the start-up
 * lines away.
 */
using Slowshot.Sdks.Firebase;

namespace Slowshot.Game.Tests.Services.Firebase;

public sealed class MessagingServiceTests
{
    private const string TokenLine = "[info] Firebase Messaging: received a registration token";

    /// <summary>
    /// Rows hold a case name, the message and its expected lines. An absent and an empty sender
    /// both give no line; a full message gives title, body, from, link and then the data pairs in
    /// insertion order.
    /// </summary>
    public static TheoryData<string, FirebaseMessage, string[]> Messages => new()
    {
        { "empty", new FirebaseMessage(), [] },
        { "empty sender", new FirebaseMessage { From = "" }, [] },
        {
            "full",
            new FirebaseMessage
            {
                Notification = new FirebaseNotification("Sale", "Half price today"),
                From = "/topics/TestTopic",
                Link = new Uri("https://example.com/offer"),
                Data = new OrderedDictionary<string, string> { ["level"] = "3", ["mode"] = "hard" },
            },
            ["[info] title: Sale", "[info] body: Half price today", "[info] from: /topics/TestTopic", "[info] link: https://example.com/offer",
                "[info] data:", "[info]   level: 3", "[info]   mode: hard"]
        },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void AReceivedMessage_WritesALineForEachPartItHas(string what, FirebaseMessage message, string[] lines)
    {
        using var rig = FirebaseRig.Start(holdCheck: true);
        rig.RunFrames(2);
        // Taking the token line here matters: the "empty" rows expect no lines at all afterwards.
        Assert.Equal([TokenLine], rig.Take());

        rig.Sdk.Messaging.Receive(message);
        rig.RunFrames(1);

        // SequenceEqual inside Assert.True lets the case name serve as the failure text.
        Assert.True(lines.SequenceEqual(rig.Take()), what);
    }

    [Fact]
    public void TheToken_IsNoted_ButItsValueIsNeverLogged()
    {
        using var rig = FirebaseRig.Start(holdCheck: true);
        string? token = null;
        // Subscribed before the frames run, so the test sees the token and can search the log for
        // it.
        rig.Sdk.Messaging.TokenReceived += (_, e) => token = e.Token;
        rig.RunFrames(3);

        Assert.True(rig.Sdk.Messaging.TokenRegistrationOnInitEnabled);
        Assert.NotNull(token);
        Assert.Equal([TokenLine], rig.Lines);
        Assert.DoesNotContain(rig.Lines, l => l.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void WritingEnableTrue_SubscribesToTheTopicEachTime_AndFalseDoesNotUnsubscribe()
    {
        using var rig = FirebaseRig.Start(holdCheck: true);
        rig.Take();

        rig.Messaging.Enable = true;
        rig.Messaging.Enable = true;
        rig.Messaging.Enable = false;

        // Two writes of true give two subscribe calls although the value did not change the second
        // time; the write of false adds neither a call nor a line.
        Assert.Equal(["TestTopic", "TestTopic"], rig.Sdk.Messaging.SubscribeCalls);
        Assert.Equal(["[info] Firebase Messaging Initialized", "[info] Firebase Messaging Initialized"], rig.Take());
        Assert.False(rig.Messaging.Enable);
    }

    [Fact]
    public void Handlers_AreAttachedWhileTheComponentIsEnabled_AndDetachedOnDisableAndDestroy()
    {
        using var rig = FirebaseRig.Start(holdCheck: true);
        var sdk = rig.Sdk.Messaging;
        var service = rig.Messaging;
        Assert.Equal((1, 1), (sdk.MessageHandlerCount, sdk.TokenHandlerCount));

        service.Enabled = false;
        Assert.Equal((0, 0), (sdk.MessageHandlerCount, sdk.TokenHandlerCount));
        sdk.Receive(new FirebaseMessage { From = "while disabled" });
        rig.RunFrames(2);
        // With no handler attached the message is not lost: the same text turns up below, one
        // frame after the service is enabled again.
        Assert.DoesNotContain("[info] from: while disabled", rig.Lines);

        service.Enabled = true;
        Assert.Equal((1, 1), (sdk.MessageHandlerCount, sdk.TokenHandlerCount));
        rig.RunFrames(1);
        Assert.Contains("[info] from: while disabled", rig.Lines);

        rig.Engine.DestroyImmediate(service.SceneObject);
        Assert.Equal((0, 0), (sdk.MessageHandlerCount, sdk.TokenHandlerCount));
    }
}
