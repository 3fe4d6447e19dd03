/*
 * Checks that the conversions from engine space to raylib space agree with the engine's own
 * mathematics. The matrix, quaternion and camera tests each reach a result by two routes, through
 * the engine's values and through the converted ones, and require both to meet. Rectangle and
 * colour conversions are compared with fixed numbers. The pose tables feed the theories, and
 * AssertClose holds the tolerance for vectors.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class CoordinatesTests
{
    /// <summary>
    /// Position, Euler angles in degrees and scale. The unequal scales and the turns about several
    /// axes expose a wrong factor order or sign that the first, neutral pose would hide.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 1, 1) },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(1, 1, 1) },
        { new Vector3(-4, 0.5f, 7), new Vector3(30, -45, 10), new Vector3(2, 0.5f, 3) },
        { new Vector3(0, -3, -9), new Vector3(80, 200, -35), new Vector3(0.2f, 4, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ToRaylibMatrix_PlacesEveryPointWhereTheEngineDoes_MirroredInZ(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // System.Numerics transforms row vectors, so the leftmost factor acts first: scale, then
        // rotation, then translation.
        var engineWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.FromEulerDegrees(euler)) * Matrix4x4.CreateTranslation(position);
        var raylibWorld = Coordinates.ToRaylib(engineWorld);

        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.7f, 0.5f), new Vector3(-1, 2, -3) })
        {
            var expected = Coordinates.ToRaylib(Vector3.Transform(local, engineWorld));
            var actual = Vector3.Transform(Coordinates.ToRaylib(local), raylibWorld);
            AssertClose(expected, actual);
        }
        // A proper placement stays proper, so triangles keep their winding and culling still removes back faces.
        Assert.True(raylibWorld.GetDeterminant() > 0f);
        // Raylib multiplies column vectors: the translation sits in the last column.
        var model = Coordinates.ToRaylibModel(engineWorld);
        // System.Numerics keeps a translation in M41 to M43; finding it in M14, M24 and M34 shows
        // that the model matrix is transposed.
        AssertClose(Coordinates.ToRaylib(position), new Vector3(model.M14, model.M24, model.M34));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ToRaylibQuaternion_TurnsLikeTheConvertedMatrix(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // The pose table is shared with the matrix test, but only the rotation enters this
        // comparison.
        _ = position;
        _ = scale;
        var rotation = Rotations.FromEulerDegrees(euler);

        var fromQuaternion = Matrix4x4.CreateFromQuaternion(Coordinates.ToRaylib(rotation));
        var fromMatrix = Coordinates.ToRaylib(Matrix4x4.CreateFromQuaternion(rotation));

        // A quaternion and its negative describe the same turn, so turned axes are compared
        // instead of components. Three axes are enough to fix the whole rotation.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            AssertClose(Vector3.Transform(axis, fromMatrix), Vector3.Transform(axis, fromQuaternion));
        }
    }

    public static TheoryData<Vector3, Vector3> CameraPoses => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0) },
        { new Vector3(0, 4.5f, -9), new Vector3(20, 0, 0) },
        { new Vector3(3, 2, 1), new Vector3(-10, 130, 15) },
    };

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void ToRaylibCamera_ShowsAPointWhereTheEngineCameraSaysItShows(Vector3 position, Vector3 euler)
    {
        var engine = new GameEngine();
        var camera = engine.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Transform.SetPositionAndRotation(position, Rotations.FromEulerDegrees(euler));
        var screen = new Vector2(1280, 720);
        var view = Coordinates.ToRaylibCamera(position, camera.Transform.Rotation, camera.FieldOfView);
        // Raylib's look-at and perspective matrices are the right-handed ones System.Numerics builds.
        var viewProjection = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * MathF.PI / 180f, screen.X / screen.Y, 0.1f, 500f);

        // Each offset has a positive z, which is in front of the engine camera, and lies between
        // the near and far planes of 0.1 and 500. The first is straight ahead: its clip x and y
        // are 0, which the formula below turns into the screen centre (640, 360).
        foreach (var offset in new[] { new Vector3(0, 0, 5), new Vector3(2, 1, 6), new Vector3(-3, -1, 8), new Vector3(1, -2, 3) })
        {
            var world = camera.Transform.TransformPoint(offset);
            var expected = camera.WorldToScreenPoint(world, screen);
            var clip = Vector4.Transform(new Vector4(Coordinates.ToRaylib(world), 1f), viewProjection);
            // Raylib's pixels count y from the top; the engine's from the bottom.
            var fromTop = new Vector2((clip.X / clip.W + 1f) / 2f * screen.X, (1f - (clip.Y / clip.W)) / 2f * screen.Y);
            Assert.Equal(expected.X, fromTop.X, 0.05f);
            Assert.Equal(expected.Y, screen.Y - fromTop.Y, 0.05f);
        }
    }

    /// <summary>
    /// The input gives the bottom edge measured from the bottom of the screen, the result the top
    /// edge measured from the top: 720 - 20 - 50 = 650. X and the size stay as they are.
    /// </summary>
    [Fact]
    public void ToScreenRectangle_CountsYFromTheTop()
    {
        var rectangle = Coordinates.ToScreenRectangle(10, 20, 100, 50, 720);

        Assert.Equal(10, rectangle.X);
        Assert.Equal(650, rectangle.Y);
        Assert.Equal(100, rectangle.Width);
        Assert.Equal(50, rectangle.Height);
    }

    /// <summary>
    /// Half of 255 is 127.5 and must give 128, where truncation would give 127. Values outside 0 to
    /// 1 must stop at the ends and not wrap around in the byte.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void ToRaylibColor_RoundsAndClampsEachChannel(float channel, byte expected)
    {
        var color = Coordinates.ToRaylib(new Color(channel, channel, channel, channel));

        Assert.Equal(expected, color.R);
        Assert.Equal(expected, color.A);
    }

    /// <summary>
    /// The limit is an absolute distance, which leaves room for single-precision rounding in the
    /// chained matrix products.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
