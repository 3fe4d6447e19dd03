/*
 * Checks that SendNotification finds methods by name on the components of one object, using
 * receivers that write what they got into the engine's shared call list. The constructor builds
 * the target afresh for each test.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class NotificationTests
{
    private readonly TestEngine _t = new();
    private readonly SceneObject _target;

    public NotificationTests()
    {
        _target = _t.Engine.CreateObject("Enemy");
        _target.AddComponent<Probe>();
        _target.AddComponent<PrivateReceiver>();
        // Disabled on purpose: its line in the expected calls shows that Enabled does not gate
        // notifications.
        _target.AddComponent<PublicReceiver>().Enabled = false;
        // A child with a matching receiver; its absence from the expected calls shows that
        // notifications do not travel down the hierarchy.
        var bystander = _t.Engine.CreateObject("Bystander", _target.Transform);
        bystander.AddComponent<PrivateReceiver>();
        // Drops what the probe recorded during set-up, so the tests see only notifications.
        _t.Calls.Clear();
    }

    [Fact]
    public void SendNotification_ReachesEveryComponentOfTheObjectWithThatMethod_PrivateAndDisabledToo()
    {
        _target.SendNotification("Replay");

        Assert.Equal(["Replay PrivateReceiver on Enemy", "Replay PublicReceiver on Enemy"], _t.Calls);
    }

    [Fact]
    public void SendNotification_WithoutReceiver_DoesNothing()
    {
        _target.SendNotification("NoSuchOperation");
        _target.SendNotification("NoSuchOperation", 3);

        Assert.Empty(_t.Calls);
        Assert.Empty(_t.Engine.Log.Entries);
    }

    [Fact]
    public void SendNotification_WithAnArgument_PassesIt()
    {
        var weight = _t.Engine.CreateObject("Weight");

        _target.SendNotification("KillDown", weight);

        Assert.Equal(["KillDown by Weight"], _t.Calls);
    }
}
