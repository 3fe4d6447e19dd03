namespace Slowshot.Engine.Tests.Animation;

public sealed class TransitionTests
{
    private const string AToBOnGo = """{ "from": "a", "to": "b", "conditions": [ { "trigger": "go" } ] }""";
    private const string BToCOnGo = """{ "from": "b", "to": "c", "conditions": [ { "trigger": "go" } ] }""";
    private const string AToBOnFlag = """{ "from": "a", "to": "b", "conditions": [ { "bool": "flag", "equals": true } ] }""";

    public static TheoryData<string, string, string, int, string, bool> Cases => new()
    {
        // transitions, default state, actions before the frames, frames, state after, "go" still pending
        { $"{AToBOnGo}, {BToCOnGo}", "a", "go; go", 3, "b", false },
        { AToBOnFlag, "a", "flag=true", 1, "b", false },
        { AToBOnFlag, "a", "", 3, "a", false },
        { """{ "from": "a", "to": "b", "conditions": [ { "bool": "flag", "equals": false } ] }""", "a", "", 1, "b", false },
        { """{ "from": "a", "to": "b", "conditions": [ { "int": "level", "equals": 3 } ] }""", "a", "level=3", 1, "b", false },
        { """{ "from": "a", "to": "b", "conditions": [ { "int": "level", "equals": 3 } ] }""", "a", "level=4", 2, "a", false },
        { """{ "from": "a", "to": "b", "conditions": [ { "int": "level", "greater": 2 } ] }""", "a", "level=3", 1, "b", false },
        { """{ "from": "a", "to": "b", "conditions": [ { "int": "level", "greater": 2 } ] }""", "a", "level=2", 2, "a", false },
        { """{ "from": "a", "to": "b", "conditions": [ { "int": "level", "less": 2 } ] }""", "a", "level=1", 1, "b", false },
        { """{ "from": "a", "to": "b", "conditions": [ { "int": "level", "less": 2 } ] }""", "a", "level=2", 2, "a", false },
        // Every condition of a transition must hold.
        { """{ "from": "a", "to": "b", "conditions": [ { "trigger": "go" }, { "bool": "flag" } ] }""", "a", "go", 2, "a", true },
        // Any-state transitions come before the current state's own, whatever the file order.
        { $"{AToBOnGo}, {{ \"from\": \"any\", \"to\": \"c\", \"conditions\": [ {{ \"trigger\": \"go\" }} ] }}", "a", "go", 1, "c", false },
        { $"{{ \"from\": \"any\", \"to\": \"c\", \"conditions\": [ {{ \"trigger\": \"go\" }} ] }}", "b", "go", 1, "c", false },
        // Among the current state's transitions the first in the file wins.
        { """{ "from": "a", "to": "c", "conditions": [ { "int": "level", "greater": 0 } ] }, """ + AToBOnFlag, "a", "flag=true; level=1", 1, "c", false },
        // One transition a frame, even when the next one holds already.
        { $"{AToBOnFlag}, {{ \"from\": \"b\", \"to\": \"c\", \"conditions\": [ {{ \"bool\": \"flag\" }} ] }}", "a", "flag=true", 1, "b", false },
        // A trigger no transition of the current state needs waits for one.
        { BToCOnGo, "a", "go", 3, "a", true },
        // An any-state trigger into the current state restarts it and is used up there.
        { $"{{ \"from\": \"any\", \"to\": \"a\", \"conditions\": [ {{ \"trigger\": \"go\" }} ] }}, {AToBOnGo}", "a", "go", 2, "a", false },
        // Exit time on a once clip: not before the clip's end (0.5 s), then without any condition.
        { """{ "from": "brief", "to": "b", "exitTime": 1 }""", "brief", "", 28, "brief", false },
        { """{ "from": "brief", "to": "b", "exitTime": 1 }""", "brief", "", 33, "b", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Transitions_FollowTheirConditions(string transitions, string defaultState, string actions, int frames, string expected, bool goPending)
    {
        var rig = new AnimRig(AnimRig.Skeleton(transitions, defaultState));

        rig.Apply(actions);
        rig.Step(frames);

        Assert.Equal(expected, rig.Controller.CurrentStateName);
        Assert.Equal(goPending, rig.Controller.IsTriggerSet("go"));
    }

    [Theory]
    [InlineData(20, 29, 33)]
    [InlineData(42, 88, 94)]
    public void ExitTimeOnLoop_WaitsForThatPointOfACycle(int setAtFrame, int stillAAtFrame, int inBByFrame)
    {
        // Half way through the one-second loop: at 0.5 s if set before it, else at 1.5 s.
        var rig = new AnimRig(AnimRig.Skeleton("""{ "from": "a", "to": "b", "exitTime": 0.5, "conditions": [ { "trigger": "go" } ] }"""));

        rig.Step(setAtFrame);
        rig.Controller.SetTrigger("go");
        rig.Step(stillAAtFrame - setAtFrame);
        Assert.Equal("a", rig.Controller.CurrentStateName);
        Assert.True(rig.Controller.IsTriggerSet("go"));
        rig.Step(inBByFrame - stillAAtFrame);

        Assert.Equal("b", rig.Controller.CurrentStateName);
        Assert.False(rig.Controller.IsTriggerSet("go"));
    }

    [Fact]
    public void AnyStateBool_IntoTheCurrentState_DoesNotRestartIt()
    {
        var rig = new AnimRig(AnimRig.Skeleton("""{ "from": "any", "to": "a", "conditions": [ { "bool": "flag" } ] }"""));
        rig.Apply("flag=true");

        rig.Step(30);

        Assert.Equal("a", rig.Controller.CurrentStateName);
        Assert.InRange(rig.Controller.StateTime, 0.49f, 0.51f);
    }
}
