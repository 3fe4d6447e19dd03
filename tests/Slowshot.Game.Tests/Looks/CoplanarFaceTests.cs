using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Levels;

namespace Slowshot.Game.Tests.Looks;

/// <summary>
/// Two boxes of different colours whose faces lie in one plane and overlap flicker between their
/// colours as the view moves (the depth test cannot tell them apart). Every shipped level is
/// checked at its start for such pairs among its axis-aligned boxes.
/// </summary>
public sealed class CoplanarFaceTests
{
    // Closer than this counts as one plane: well under what the depth buffer resolves in a room.
    private const float SamePlane = 1e-3f;
    private const float MinOverlap = 1e-3f;

    public static TheoryData<int, string> Levels => ShippedLevelTests.Levels;

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoTwoBoxesOfDifferentColours_ShareAFacePlaneWhereTheyOverlap(int buildIndex, string name)
    {
        using var rig = GameRig.Shipped(buildIndex);
        rig.RunFrames(1);

        var boxes = Boxes(rig.Engine).ToList();
        var fights = new List<string>();
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                if (boxes[i].Color != boxes[j].Color && SharedFace(boxes[i], boxes[j], boxes) is { } face)
                {
                    fights.Add($"{boxes[i].Path} and {boxes[j].Path} ({face})");
                }
            }
        }

        Assert.True(fights.Count == 0, $"{name}: faces that fight:\n" + string.Join("\n", fights));
    }

    [Fact]
    public void TheCheck_FindsACapWhoseTopIsTheTopOfTheBoxUnderIt_ButNotOneRaisedAboveIt()
    {
        var wall = new Box("Wall", new Vector3(-1, 0, -1), new Vector3(1, 1, 1), Color.White);
        var flush = new Box("Flush Cap", new Vector3(-1.1f, 0.96f, -1.1f), new Vector3(1.1f, 1f, 1.1f), Color.Black);
        var raised = new Box("Raised Cap", new Vector3(-1.1f, 0.97f, -1.1f), new Vector3(1.1f, 1.01f, 1.1f), Color.Black);
        var beside = new Box("Beside", new Vector3(1, 0, -1), new Vector3(2, 1, 1), Color.Black);

        var floor = new Box("Floor", new Vector3(-5, -1, -5), new Vector3(5, 0, 5), new Color(0.5f, 0.5f, 0.5f));
        Box[] all = [wall, beside, floor];

        Assert.Equal("top", SharedFace(wall, flush, all));
        Assert.Null(SharedFace(wall, raised, all));
        Assert.Null(SharedFace(wall, beside, all));
        // Both stand on the floor: their bottoms share a plane, but the floor hides it.
        Assert.Null(SharedFace(wall, new Box("Foot", new Vector3(-1.1f, 0, -1.1f), new Vector3(1.1f, 0.1f, 1.1f), Color.Black), all));
    }

    private sealed record Box(string Path, Vector3 Min, Vector3 Max, Color Color);

    private static IEnumerable<Box> Boxes(GameEngine engine)
    {
        foreach (var renderer in engine.Objects.FindObjectsOfType<MeshRenderer>())
        {
            if (renderer.Mesh != PrimitiveMesh.Box || !renderer.IsActiveAndEnabled)
            {
                continue;
            }
            var world = renderer.GetWorldMatrix();
            if (!IsAxisAligned(world))
            {
                continue;
            }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var point = Vector3.Transform(local, world);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
            yield return new Box(renderer.SceneObject.Path, min, max, renderer.Material.Color);
        }
    }

    private static bool IsAxisAligned(Matrix4x4 m)
    {
        Vector3[] rows = [new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33)];
        foreach (var row in rows)
        {
            var a = Vector3.Abs(row);
            float largest = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
            if (a.X + a.Y + a.Z - largest > largest * 1e-4f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The name of a face both boxes have in one plane, facing the same way, where they overlap and no third box covers it; null if none.</summary>
    private static string? SharedFace(Box a, Box b, IReadOnlyList<Box> all)
    {
        string[] names = ["left", "bottom", "back", "right", "top", "front"];
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3;
            int v = (axis + 2) % 3;
            bool overlaps = Overlap(a, b, u) > MinOverlap && Overlap(a, b, v) > MinOverlap;
            if (!overlaps)
            {
                continue;
            }
            if (MathF.Abs(Get(a.Min, axis) - Get(b.Min, axis)) < SamePlane && IsSeen(a, b, axis, Get(a.Min, axis) - (2 * SamePlane), all))
            {
                return names[axis];
            }
            if (MathF.Abs(Get(a.Max, axis) - Get(b.Max, axis)) < SamePlane && IsSeen(a, b, axis, Get(a.Max, axis) + (2 * SamePlane), all))
            {
                return names[axis + 3];
            }
        }
        return null;
    }

    /// <summary>True when some of the shared patch, looked at from just outside it, is not inside an opaque third box.</summary>
    private static bool IsSeen(Box a, Box b, int axis, float outside, IReadOnlyList<Box> all)
    {
        int u = (axis + 1) % 3;
        int v = (axis + 2) % 3;
        float u0 = MathF.Max(Get(a.Min, u), Get(b.Min, u));
        float u1 = MathF.Min(Get(a.Max, u), Get(b.Max, u));
        float v0 = MathF.Max(Get(a.Min, v), Get(b.Min, v));
        float v1 = MathF.Min(Get(a.Max, v), Get(b.Max, v));
        for (int i = 0; i <= 4; i++)
        {
            for (int j = 0; j <= 4; j++)
            {
                var point = new float[3];
                point[axis] = outside;
                point[u] = u0 + ((u1 - u0) * (0.05f + (0.225f * i)));
                point[v] = v0 + ((v1 - v0) * (0.05f + (0.225f * j)));
                var p = new Vector3(point[0], point[1], point[2]);
                if (!all.Any(c => c != a && c != b && c.Color.A >= 1f && Inside(c, p)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool Inside(Box box, Vector3 p) =>
        p.X > box.Min.X && p.X < box.Max.X && p.Y > box.Min.Y && p.Y < box.Max.Y && p.Z > box.Min.Z && p.Z < box.Max.Z;

    private static float Overlap(Box a, Box b, int axis) =>
        MathF.Min(Get(a.Max, axis), Get(b.Max, axis)) - MathF.Max(Get(a.Min, axis), Get(b.Min, axis));

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
