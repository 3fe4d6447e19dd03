using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Levels;

namespace Slowshot.Game.Tests.Camera;

/// <summary>
/// From the shot on, the view turns from the shoulder to the bullet without looking away from it:
/// the bullet stays near the middle of the view, or, where a later turn's view starts off to the
/// side of the shot, never further off than it started.
/// </summary>
public sealed class FiringViewTests
{
    /// <summary>Inside the view with room to spare: the camera's vertical opening is 55 degrees.</summary>
    private const float MaxDegreesOffCentre = 22f;

    public static TheoryData<int, string> Levels => ShippedLevelTests.Levels;

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryFlyingFrame_KeepsTheBulletNearTheMiddleOfTheView(int buildIndex, string name)
    {
        var script = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", name + ".json"));
        using var rig = GameRig.Shipped(buildIndex, script);
        rig.RunFrames(1);
        var level = GameManager.For(rig.Engine)!;
        var view = CameraController.instance!.cam!.Transform;

        int flying = 0;
        var failures = new List<string>();
        float allowed = MaxDegreesOffCentre;
        while (level.state != States.Result)
        {
            rig.RunFrames(1);
            if (level.state != States.Shoot || level.ShotLanded || level.activeBullet is not { IsDestroyed: false } bullet)
            {
                allowed = -1f;
                continue;
            }
            flying++;
            var towards = Vector3.Normalize(bullet.Transform.Position - view.Position);
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(view.Forward, towards), -1f, 1f)) * 180f / MathF.PI;
            if (allowed < 0f)
            {
                // The first frame of this shot's flight sets the bar.
                allowed = MathF.Max(MaxDegreesOffCentre, degrees + 0.5f);
            }
            if (degrees > allowed)
            {
                failures.Add($"frame {rig.Engine.Time.FrameCount}: {degrees:F0} degrees off centre (allowed {allowed:F0})");
            }
        }

        Assert.True(flying > 20, $"{name}: only {flying} flying frames");
        Assert.Empty(failures);
    }
}
