using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Camera;

/// <summary>While the view rides a shot, no wall stands between it and the bullet in any drawn frame.</summary>
public sealed class RideLineOfSightTests
{
    // Level 20's last shot flies on through the foreman into the office, with the office's back wall behind the view.
    [Theory]
    [InlineData(21, "level_20")]
    public void RidingView_SeesTheBullet_WithNoWallInBetween(int buildIndex, string name)
    {
        var script = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", name + ".json"));
        using var rig = GameRig.Shipped(buildIndex, script);
        rig.RunFrames(1);
        var level = GameManager.For(rig.Engine)!;
        var view = CameraController.instance!.cam!.Transform;

        int ridden = 0;
        var blocked = new List<string>();
        while (level.state != States.Result)
        {
            rig.RunFrames(1);
            if (level.state != States.Shoot || level.activeBullet is not { IsDestroyed: false } bullet || !CameraController.instance.InBound())
            {
                continue;
            }
            ridden++;
            var from = bullet.Transform.Position;
            var along = view.Position - from;
            if (WallBetween(rig, from, along, bullet.SceneObject) is { } wall)
            {
                blocked.Add($"frame {rig.Engine.Time.FrameCount}: {wall}");
            }
        }

        Assert.True(ridden > 30, $"{name}: only {ridden} frames rode a bullet");
        Assert.Empty(blocked);
    }

    /// <summary>The first collider without a body on the segment, looking past bodies (ragdolls, weights) on the way.</summary>
    private static string? WallBetween(GameRig rig, Vector3 from, Vector3 along, SceneObject ignore)
    {
        float length = along.Length();
        if (length < 1e-4f)
        {
            return null;
        }
        var direction = along / length;
        float travelled = 0f;
        for (int hop = 0; hop < 10 && travelled < length; hop++)
        {
            if (!rig.Engine.PhysicsWorld.Raycast(from + (direction * travelled), direction, out var hit, length - travelled, ignore))
            {
                return null;
            }
            if (hit.Collider.AttachedBody is null)
            {
                return hit.Collider.SceneObject.Path;
            }
            travelled += hit.Distance + 0.01f;
        }
        return null;
    }
}
