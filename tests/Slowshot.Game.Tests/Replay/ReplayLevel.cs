using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Results;

namespace Slowshot.Game.Tests.Replay;

/// <summary>
/// The result fixture level with a replay manager and two recorded objects: "/Mover", a bare
/// object, and "/Crate", a body with a box collider and an animation controller.
/// </summary>
internal static class ReplayLevel
{
    private const string Objects = """
        { "name": "Replay", "components": [ { "type": "ReplayManager" } ] },
        { "name": "Mover", "components": [ { "type": "Replayable" } ] },
        { "name": "Crate", "position": [3, 0, 3], "components": [
            { "type": "PhysicsBody", "mass": 1 }, { "type": "BoxCollider" }, { "type": "AnimationController" }, { "type": "Replayable" } ] },
        """;

    public static GameRig Load(bool withManager = true)
    {
        ReplayManager.instance = null;
        return ResultLevel.Load(withManager ? Objects : "");
    }

    public static ReplayManager Replay(this GameRig rig) =>
        ReplayManager.Current(rig.Engine) ?? throw new InvalidOperationException("no replay manager");

    public static Transform Mover(this GameRig rig) => rig.Object("/Mover").Transform;

    /// <summary>Records <paramref name="steps"/> frames directly, the mover at x = first, first + 1, ... at each.</summary>
    public static void RecordMoving(this GameRig rig, int steps, int first = 0)
    {
        var replay = rig.Replay();
        for (int i = 0; i < steps; i++)
        {
            rig.Mover().Position = new Vector3(first + i, 0f, 0f);
            replay.RecordStep();
        }
    }

    /// <summary>Runs one frame that takes exactly one physics step.</summary>
    public static void RunOneStep(this GameRig rig)
    {
        rig.Engine.RunFrame(rig.Engine.Time.PhysicsStepSeconds / rig.Engine.Time.TimeScale);
        Assert.Equal(1, rig.Engine.Time.PhysicsStepsThisFrame);
    }
}
