/*
 * Checks that a camera's two conversions, world point to screen and pixel to ray, agree with
 * hand-worked geometry and with each other. MakeCamera places a camera in an engine created for
 * that one test, and most tests pass the screen size explicitly. The last two cover the fallback
 * to the engine's own screen size and the effect of the field of view.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Rendering;

/// <summary>Screen points and rays of a camera: pixels with y from the bottom, looking along +Z in a left-handed frame.</summary>
public sealed class CameraTests
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// Both sizes are 16:9, so the theories vary the pixel scale and not the shape of the view.
    /// </summary>
    public static TheoryData<float, float> Screens => new() { { 1280, 720 }, { 1920, 1080 } };

    private Camera MakeCamera(Vector3 position, Vector3 eulerDegrees)
    {
        var o = _engine.CreateObject("View");
        o.Transform.SetPositionAndRotation(position, Rotations.FromEulerDegrees(eulerDegrees));
        return o.AddComponent<Camera>();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void WorldToScreenPoint_PutsAheadAtTheCentre_RightToTheRight_UpToTheTop(float width, float height)
    {
        var screen = new Vector2(width, height);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Half of a 60 degree vertical field of view. MakeCamera leaves the field of view alone,
        // so this expects 60 as the default.
        float tanHalf = MathF.Tan(MathF.PI / 6f);

        var ahead = camera.WorldToScreenPoint(new Vector3(0, 0, 10), screen);
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10), screen);
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10), screen);
        var topEdge = camera.WorldToScreenPoint(new Vector3(0, 10 * tanHalf, 10), screen);
        // The field of view is vertical, so the horizontal edge is wider by the aspect ratio: at
        // depth 10 the top edge is at about 5.77 and the right edge at about 10.26.
        var rightEdge = camera.WorldToScreenPoint(new Vector3(10 * tanHalf * width / height, 0, 10), screen);

        Geometry.AssertNear(new Vector3(width / 2, height / 2, 10), ahead);
        Assert.True(right.X > width / 2 && MathF.Abs(right.Y - (height / 2)) < 1e-3f, $"right of the view at {right}");
        Assert.True(up.Y > height / 2 && MathF.Abs(up.X - (width / 2)) < 1e-3f, $"above the view at {up}");
        Geometry.AssertNear(new Vector3(width / 2, height, 10), topEdge, 0.01f);
        Geometry.AssertNear(new Vector3(width, height / 2, 10), rightEdge, 0.01f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -3), screen).Z < 0, "a point behind the camera has a negative depth");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TurnedCamera_LooksAlongItsForward_WithItsRightOnTheRight(float width, float height)
    {
        var screen = new Vector2(width, height);
        // Turned 90 degrees right: forward is +X, so its right is -Z.
        var camera = MakeCamera(new Vector3(5, 1, 0), new Vector3(0, 90, 0));

        Geometry.AssertNear(new Vector3(width / 2, height / 2, 10), camera.WorldToScreenPoint(new Vector3(15, 1, 0), screen), 1e-3f);
        // With right along -Z, z = -2 is two units to the right of the view's centre line and z =
        // 2 is two units to the left.
        Assert.True(camera.WorldToScreenPoint(new Vector3(15, 1, -2), screen).X > width / 2);
        Assert.True(camera.WorldToScreenPoint(new Vector3(15, 1, 2), screen).X < width / 2);

        var centreRay = camera.ScreenPointToRay(screen / 2, screen);
        Geometry.AssertNear(Vector3.UnitX, centreRay.Direction);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void ScreenPointToRay_AndWorldToScreenPoint_RoundTrip(float width, float height)
    {
        var screen = new Vector2(width, height);
        var camera = MakeCamera(new Vector3(2, 3, -4), new Vector3(20, 35, 5));
        var forward = camera.Transform.Forward;

        // The centre, two opposite corners and two points between. The camera is turned about all
        // three axes, so a swapped axis or a wrong sign cannot cancel out.
        foreach (var pixel in new[] { screen / 2, Vector2.Zero, screen, new Vector2(0.1f * width, 0.8f * height), new Vector2(0.75f * width, 0.3f * height) })
        {
            var ray = camera.ScreenPointToRay(pixel, screen);
            Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
            // The ray starts on the near plane, not at the camera. The distance is measured along
            // the forward axis, because for an off-centre pixel the straight line to the camera is
            // longer.
            Assert.Equal(camera.NearPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, forward), 1e-4f);
            // Zero tests the ray's origin itself. Each point along one ray must come back to the
            // same pixel.
            foreach (float distance in new[] { 0f, 5f, 40f })
            {
                var point = ray.GetPoint(distance);
                var back = camera.WorldToScreenPoint(point, screen);
                Assert.True(Vector2.Distance(pixel, new Vector2(back.X, back.Y)) < 0.05f, $"{pixel} came back as {back} from {distance} along the ray");
                // The third component is the depth along the forward axis, not the length of the
                // line from the camera to the point.
                Assert.Equal(Vector3.Dot(point - camera.Transform.Position, forward), back.Z, 1e-3f);
            }
        }
    }

    [Fact]
    public void ScreenHelpers_UseTheEnginesScreenSize_WhenGivenNone()
    {
        // Set on the engine, so the calls without a size must give exactly what the calls with
        // this size give.
        _engine.Input.ScreenSize = new Vector2(1920, 1080);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var point = new Vector3(2, -1, 7);

        Assert.Equal(camera.WorldToScreenPoint(point, new Vector2(1920, 1080)), camera.WorldToScreenPoint(point));
        Assert.Equal(camera.ScreenPointToRay(new Vector2(100, 900), new Vector2(1920, 1080)), camera.ScreenPointToRay(new Vector2(100, 900)));
    }

    [Fact]
    public void FieldOfView_WidensTheView_AndRefusesAValueOfNoSize()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var screen = new Vector2(1280, 720);
        var point = new Vector3(0, 2, 10);
        float narrow = camera.WorldToScreenPoint(point, screen).Y;

        // At 60 degrees the point is at about y = 485; at 90 degrees the half-angle's tangent is
        // 1, so it moves to 360 + 360 * 0.2 = 432.
        camera.FieldOfView = 90f;
        float wide = camera.WorldToScreenPoint(point, screen).Y;
        // Set after the wide reading is taken. The zero must be logged as an error and leave the
        // 90 in place.
        camera.FieldOfView = 0f;

        Assert.True(wide < narrow, $"a wider view shows the point nearer the centre ({wide} vs {narrow})");
        Assert.Equal(90f, camera.FieldOfView);
        Assert.Contains(_engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("field of view 0", StringComparison.Ordinal));
    }
}
