using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Markers;

public sealed class SceneMarkersTests
{
    // One of everything that has markers, with the edge cases: a route under a moved parent, a
    // gizmo without a target, a weight without a character, a rope without a weight, a weight on
    // an inactive object, and a camera controller that is switched off (its bounds still show).
    private const string Fixture = """
        { "scene": "Marker Fixture", "objects": [
          { "name": "Route", "position": [1, 0, 0], "components": [ { "type": "WayPoints", "point": [ "/Route/A", "/Route/B", "/Route/C", "/Route/D" ] } ],
            "children": [
              { "name": "A", "position": [0, 0, 0] }, { "name": "B", "position": [2, 0, 0] },
              { "name": "C", "position": [2, 0, 3] }, { "name": "D", "position": [0, 0, 3] } ] },
          { "name": "Crate", "position": [0, 0, 8], "components": [ { "type": "PhysicsBody", "isKinematic": true } ] },
          { "name": "Barrel Gizmo", "position": [5, 0, 5], "components": [ { "type": "GizmoDrawer", "kind": "Barrel" } ] },
          { "name": "Platform Gizmo", "position": [6, 1, 0], "components": [ { "type": "GizmoDrawer", "kind": "movingPlatform", "target": "/Route/B" } ] },
          { "name": "Target Gizmo", "position": [0, 2, 0], "components": [ { "type": "GizmoDrawer", "kind": "targetSphere", "target": "/Crate" } ] },
          { "name": "Weight", "position": [0, 5, 0], "components": [
              { "type": "PhysicsBody", "isKinematic": true }, { "type": "Weight", "center": [0, 1, 0], "platformCharacter": "/Crate" } ] },
          { "name": "Loose Weight", "position": [3, 4, 0], "components": [ { "type": "Weight", "center": [1, 0, 0] } ] },
          { "name": "Hidden Weight", "active": false, "position": [9, 9, 9], "components": [ { "type": "Weight" } ] },
          { "name": "Rope", "position": [0, 7, 0], "components": [ { "type": "Dependency", "weight": "/Weight" } ] },
          { "name": "Loose Rope", "position": [1, 7, 0], "components": [ { "type": "Dependency" } ] },
          { "name": "Prop", "position": [2, 3, 1], "components": [ { "type": "Breakabke", "rb": "/Crate" } ] },
          { "name": "Rig", "components": [
              { "type": "CameraController", "enabled": false, "cam": "Camera", "xBound": [10, -10], "yBound": [8, -1], "zBound": [40, -5] } ], "children": [ { "name": "Camera", "components": [ { "type": "Camera" } ] } ] }
        ] }
        """;

    private static readonly Color Orange = new(1f, 0.6f, 0f);
    private static readonly Color Magenta = new(1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color White = new(1f, 1f, 1f);

    /// <summary>Every marker of the fixture, in painting order: routes, gizmos, weights, ropes, props, bounds.</summary>
    private static readonly Marker[] Expected =
    [
        // Route: red at the first point towards black by i / 4, spheres of 0.1 at all four points.
        Marker.Line(new(1, 0, 0), new(3, 0, 0), Red),
        Marker.Sphere(new(1, 0, 0), 0.1f, Red),
        Marker.Line(new(3, 0, 0), new(3, 0, 3), new Color(0.75f, 0f, 0f)),
        Marker.Sphere(new(3, 0, 0), 0.1f, new Color(0.75f, 0f, 0f)),
        Marker.Line(new(3, 0, 3), new(1, 0, 3), new Color(0.5f, 0f, 0f)),
        Marker.Sphere(new(3, 0, 3), 0.1f, new Color(0.5f, 0f, 0f)),
        Marker.Sphere(new(1, 0, 3), 0.1f, new Color(0.25f, 0f, 0f)),
        // Gizmos: the blast range, the platform cube and its line, the target sphere and its line.
        Marker.WireSphere(new(5, 0, 5), 3f, Red),
        Marker.Cube(new(6, 1, 0), 1f / 3f, Yellow),
        Marker.Line(new(6, 1, 0), new(3, 0, 0), Yellow),
        Marker.Sphere(new(0, 2, 0), 0.1f, Magenta),
        Marker.Line(new(0, 2, 0), new(0, 0, 8), Magenta),
        // Weights: a line to one unit above the character, the release range around position + center.
        Marker.Line(new(0, 5, 0), new(0, 1, 8), White),
        Marker.WireSphere(new(0, 6, 0), 1f, Orange),
        Marker.WireSphere(new(4, 4, 0), 1f, Orange),
        // The rope's line to its weight; the prop's green line to one unit above its body.
        Marker.Line(new(0, 7, 0), new(0, 5, 0), White),
        Marker.Line(new(2, 3, 1), new(0, 1, 8), Green),
        // Bounds: red spheres at the corners and heights, yellow lines round the corners and between the heights.
        Marker.WireSphere(new(10, 0, 40), 0.5f, Red),
        Marker.WireSphere(new(10, 0, -5), 0.5f, Red),
        Marker.WireSphere(new(-10, 0, -5), 0.5f, Red),
        Marker.WireSphere(new(-10, 0, 40), 0.5f, Red),
        Marker.WireSphere(new(0, 8, 0), 0.5f, Red),
        Marker.WireSphere(new(0, -1, 0), 0.5f, Red),
        Marker.Line(new(10, 0, 40), new(10, 0, -5), Yellow),
        Marker.Line(new(10, 0, -5), new(-10, 0, -5), Yellow),
        Marker.Line(new(-10, 0, -5), new(-10, 0, 40), Yellow),
        Marker.Line(new(-10, 0, 40), new(10, 0, 40), Yellow),
        Marker.Line(new(0, 8, 0), new(0, -1, 0), Yellow),
    ];

    [Fact]
    public void Overlay_PaintsExactlyTheFixtureMarkers_AndFollowsAMovedBody()
    {
        using var rig = Start(Fixture);
        rig.Engine.Markers.IsOn = true;
        rig.RunFrames(1);

        AssertMarkers(Expected, rig.Engine.Markers.Markers);

        // Rebuilt every frame: moving the crate moves the three lines that end at it.
        rig.Engine.Objects.Find("/Crate")!.Transform.Position = new Vector3(2, 0, 8);
        rig.RunFrames(1);
        var moved = Expected.Select(m => m.End == new Vector3(0, 1, 8) ? m with { End = new Vector3(2, 1, 8) }
            : m.End == new Vector3(0, 0, 8) ? m with { End = new Vector3(2, 0, 8) } : m).ToArray();
        Assert.Equal(3, moved.Zip(Expected).Count(p => p.First != p.Second));
        AssertMarkers(moved, rig.Engine.Markers.Markers);
    }

    [Fact]
    public void Overlay_WhileOff_RunsNoPainter_AndSwitchingOffEmptiesTheListAtOnce()
    {
        using var rig = Start(Fixture);
        var probe = new ProbePainter();
        rig.Engine.Markers.AddPainter(probe);
        rig.RunFrames(5);

        Assert.False(rig.Engine.Markers.IsOn);
        Assert.Equal(0, probe.Calls);
        Assert.Equal(0, rig.Engine.Markers.Markers.Count);

        rig.Engine.Markers.IsOn = true;
        rig.RunFrames(3);
        Assert.Equal(3, probe.Calls);
        // Cleared before each frame's painting: the list holds one frame, not three.
        Assert.Equal(Expected.Length + 1, rig.Engine.Markers.Markers.Count);

        rig.Engine.Markers.IsOn = false;
        Assert.Equal(0, rig.Engine.Markers.Markers.Count);
        rig.RunFrames(3);
        Assert.Equal(3, probe.Calls);
        Assert.Equal(0, rig.Engine.Markers.Markers.Count);
    }

    public static TheoryData<int[], int[]> SwitchCases => new()
    {
        // F3 frames, frames that end with the overlay on (of frames 1 to 12).
        { [], [] },
        { [4], [4, 5, 6, 7, 8, 9, 10, 11, 12] },
        { [3, 7], [3, 4, 5, 6] },
        { [2, 3, 9], [2, 9, 10, 11, 12] },
    };

    [Theory]
    [MemberData(nameof(SwitchCases))]
    public void F3_SwitchesTheOverlay_InTheFrameItGoesDown(int[] keyFrames, int[] onFrames)
    {
        // Other keys leave the overlay alone: F2 goes down in frame 5 of every case.
        var keys = keyFrames.Select(f => (Frame: f, Key: "F3")).Append((Frame: 5, Key: "F2")).OrderBy(k => k.Frame);
        var events = string.Join(",", keys.Select(k => $$"""{"frame":{{k.Frame}},"type":"key","key":"{{k.Key}}"}"""));
        var script = InputScript.Parse($$"""{"screen":[1280,720],"events":[{{events}}]}""", "f3");
        using var rig = Start(Fixture, new ScriptedInput(script));

        var on = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            rig.RunFrames(1);
            var overlay = rig.Engine.Markers;
            Assert.Equal(overlay.IsOn ? Expected.Length : 0, overlay.Markers.Count);
            if (overlay.IsOn)
            {
                on.Add((int)rig.Engine.Time.FrameCount);
            }
        }
        Assert.Equal(onFrames, on);
    }

    private static GameRig Start(string json, IInputSource? input = null)
    {
        var rig = GameRig.FromJson(json, input: input);
        SceneMarkers.Install(rig.Engine);
        return rig;
    }

    private static void AssertMarkers(IReadOnlyList<Marker> expected, MarkerList actual)
    {
        var painted = actual.Items.ToArray();
        Assert.True(expected.Count == painted.Length, $"expected {expected.Count} markers, painted {painted.Length}:\n{string.Join("\n", painted)}");
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Close(expected[i], painted[i]), $"marker {i}: expected {expected[i]}, painted {painted[i]}");
        }
    }

    private static bool Close(Marker a, Marker b) =>
        a.Shape == b.Shape
        && Vector3.Distance(a.Position, b.Position) < 1e-4f
        && Vector3.Distance(a.End, b.End) < 1e-4f
        && MathF.Abs(a.Size - b.Size) < 1e-5f
        && MathF.Abs(a.Color.R - b.Color.R) < 1e-5f && MathF.Abs(a.Color.G - b.Color.G) < 1e-5f
        && MathF.Abs(a.Color.B - b.Color.B) < 1e-5f && MathF.Abs(a.Color.A - b.Color.A) < 1e-5f;

    /// <summary>Counts its calls and adds one marker, to show when painters run and that the list is cleared between frames.</summary>
    private sealed class ProbePainter : IMarkerPainter
    {
        public int Calls { get; private set; }

        public void Paint(GameEngine engine, MarkerList markers)
        {
            Calls++;
            markers.AddSphere(Vector3.Zero, 1f, Color.Black);
        }
    }
}
