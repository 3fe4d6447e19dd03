/*
 * Places shipped templates in small JSON scenes and checks results that depend on where they
 * stand: an enemy inside a turned room, and a window hit along the seams of its panes. Each test
 * runs two frames so the scene is loaded before it acts, then reads world-space results.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Templates;

/// <summary>Shipped templates behave as level designers place them: inside rooms and groups, in any seam.</summary>
public sealed class ShippedTemplateTests
{
    [Fact]
    public void BlastDeath_TurnsTheEnemyToTheBarrel_AndLeavesTheRoomThatHoldsIt()
    {
        // The room is turned and also holds a crate, so a rotation applied to the guard's parent
        // would show up as a changed room angle and a moved crate.
        const string Scene = """
            { "scene": "Fixture", "objects": [
              { "name": "Room", "rotation": [0, 30, 0], "children": [
                { "template": "actors/enemy", "name": "Guard", "position": [1, 0, 2] },
                { "name": "Crate", "position": [-2, 0, 0] } ] },
              { "name": "Barrel", "position": [6, 0, -3] } ] }
            """;
        using var rig = GameRig.FromJson(Scene);
        rig.RunFrames(2);
        var room = rig.Engine.Objects.Find("/Room")!.Transform;
        var guard = rig.Engine.Objects.Find("/Room/Guard")!.Transform;
        var crate = rig.Engine.Objects.Find("/Room/Crate")!.Transform.Position;
        var barrel = rig.Engine.Objects.Find("/Barrel")!.Transform;

        guard.SceneObject.GetComponent<Enemy>()!.Die(barrel);

        Assert.Equal(30f, room.EulerAngles.Y, 3);
        Assert.True(Vector3.Distance(crate, rig.Engine.Objects.Find("/Room/Crate")!.Transform.Position) < 1e-4f);
        var towards = Vector3.Normalize(barrel.Position - guard.Position);
        // For unit vectors a dot product above 0.999 allows about 2.5 degrees of error.
        Assert.True(Vector3.Dot(guard.Forward, towards) > 0.999f, $"the guard faces {guard.Forward}, not the barrel");
    }

    [Theory]
    [InlineData(0f, 1.28f)]
    [InlineData(0f, 1.755f)]
    [InlineData(-0.51f, 1.755f)]
    [InlineData(0.51f, 2.23f)]
    public void Window_StopsARayEvenAlongTheSeamsBetweenItsPanes(float x, float y)
    {
        const string Scene = """{ "scene": "Fixture", "objects": [ { "template": "traps/window", "position": [0, 0, 5] } ] }""";
        using var rig = GameRig.FromJson(Scene);
        rig.RunFrames(2);

        // The ray starts five units in front of the window and reaches ten, so only a gap can make
        // it miss.
        bool hit = rig.Engine.PhysicsWorld.Raycast(new Vector3(x, y, 0f), Vector3.UnitZ, out var found, 10f);

        Assert.True(hit, $"a ray at ({x}, {y}) passed the window");
        Assert.Equal("Glass", found.Collider.SceneObject.Tag);
    }
}
