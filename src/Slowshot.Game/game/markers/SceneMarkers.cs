using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// Paints the level's author markers on the engine's debug overlay, which F3 switches: way-point
/// routes, gizmo drawers, weights and their release range, dependencies, breakable props and the
/// camera's bullet bounds. Read from the components' public fields every frame the overlay is
/// on, so moved objects and changed fields show at once. Components count while their object is
/// active, switched on or not: the markers show level data, not running behaviour.
/// </summary>
public sealed class SceneMarkers : IMarkerPainter
{
    /// <summary>Colour of a weight's release range.</summary>
    public static readonly Color Orange = new(1f, 0.6f, 0f);

    public static readonly Color Magenta = new(1f, 0f, 1f);

    /// <summary>Colour of a marker that names none.</summary>
    public static readonly Color Plain = Color.White;

    /// <summary>Radius of the spheres on a route's points and of a target sphere.</summary>
    public const float PointRadius = 0.1f;

    /// <summary>Edge of a moving platform's cube.</summary>
    public const float PlatformCubeEdge = 1f / 3f;

    /// <summary>Radius of the spheres at the camera bounds' corners and heights.</summary>
    public const float BoundRadius = 0.5f;

    // Lines to bodies end this far above them, clear of the body's own mesh.
    private static readonly Vector3 OneUp = Vector3.UnitY;

    // Kept between frames and refilled in place, so painting allocates nothing once they have grown.
    private readonly List<WayPoints> _routes = new();
    private readonly List<GizmoDrawer> _gizmos = new();
    private readonly List<Weight> _weights = new();
    private readonly List<Dependency> _dependencies = new();
    private readonly List<Breakabke> _breakables = new();
    private readonly List<CameraController> _cameras = new();

    /// <summary>Adds the game's markers to <paramref name="engine"/>'s overlay and lets F3 switch it.</summary>
    public static SceneMarkers Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var painter = new SceneMarkers();
        engine.Markers.AddPainter(painter);
        engine.Markers.SwitchKey = Key.F3;
        return painter;
    }

    public void Paint(GameEngine engine, MarkerList markers)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(markers);
        var roots = engine.Objects.Roots;
        foreach (var route in Collect(roots, _routes))
        {
            PaintRoute(route, markers);
        }
        foreach (var gizmo in Collect(roots, _gizmos))
        {
            PaintGizmo(gizmo, markers);
        }
        foreach (var weight in Collect(roots, _weights))
        {
            PaintWeight(weight, markers);
        }
        foreach (var dependency in Collect(roots, _dependencies))
        {
            if (dependency.weight is { IsDestroyed: false } weight)
            {
                markers.AddLine(dependency.Transform.Position, weight.Transform.Position, Plain);
            }
        }
        foreach (var breakable in Collect(roots, _breakables))
        {
            if (breakable.rb is { IsDestroyed: false } body)
            {
                markers.AddLine(breakable.Transform.Position, body.Transform.Position + OneUp, Color.Green);
            }
        }
        foreach (var camera in Collect(roots, _cameras))
        {
            PaintBounds(camera, markers);
        }
    }

    /// <summary>Each point's sphere and the line on to the next share a colour running from red at the first point towards black.</summary>
    private static void PaintRoute(WayPoints route, MarkerList markers)
    {
        var points = route.point;
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point is null || point.SceneObject.IsDestroyed)
            {
                continue;
            }
            var color = Color.Lerp(Color.Red, Color.Black, i / (float)points.Length);
            if (i + 1 < points.Length && points[i + 1] is { } next && !next.SceneObject.IsDestroyed)
            {
                markers.AddLine(point.Position, next.Position, color);
            }
            markers.AddSphere(point.Position, PointRadius, color);
        }
    }

    private static void PaintGizmo(GizmoDrawer gizmo, MarkerList markers)
    {
        var position = gizmo.Transform.Position;
        var color = Plain;
        switch (gizmo.kind)
        {
            case GizmoDrawer.Kind.Barrel:
                color = Color.Red;
                markers.AddWireSphere(position, Setting.BarrelRange, color);
                break;
            case GizmoDrawer.Kind.movingPlatform:
                color = Color.Yellow;
                markers.AddCube(position, PlatformCubeEdge, color);
                break;
            case GizmoDrawer.Kind.targetSphere:
                color = Magenta;
                markers.AddSphere(position, PointRadius, color);
                break;
        }
        // The target sphere's own line and the line every kind draws are the same line; it is drawn once.
        if (gizmo.target is { } target && !target.SceneObject.IsDestroyed)
        {
            markers.AddLine(position, target.Position, color);
        }
    }

    private static void PaintWeight(Weight weight, MarkerList markers)
    {
        if (weight.platformCharacter is { IsDestroyed: false } character)
        {
            markers.AddLine(weight.Transform.Position, character.Transform.Position + OneUp, Plain);
        }
        markers.AddWireSphere(weight.ReleasePoint, Setting.BreakableRange, Orange);
    }

    /// <summary>Red spheres at the four ground corners of the x and z ranges and at the two heights; yellow lines round the corners and between the heights.</summary>
    private static void PaintBounds(CameraController camera, MarkerList markers)
    {
        var x = camera.xBound;
        var y = camera.yBound;
        var z = camera.zBound;
        Span<Vector3> corners =
        [
            new(x.X, 0f, z.X),
            new(x.X, 0f, z.Y),
            new(x.Y, 0f, z.Y),
            new(x.Y, 0f, z.X),
        ];
        var top = new Vector3(0f, y.X, 0f);
        var bottom = new Vector3(0f, y.Y, 0f);
        for (int i = 0; i < corners.Length; i++)
        {
            markers.AddWireSphere(corners[i], BoundRadius, Color.Red);
        }
        markers.AddWireSphere(top, BoundRadius, Color.Red);
        markers.AddWireSphere(bottom, BoundRadius, Color.Red);
        for (int i = 0; i < corners.Length; i++)
        {
            markers.AddLine(corners[i], corners[(i + 1) % corners.Length], Color.Yellow);
        }
        markers.AddLine(top, bottom, Color.Yellow);
    }

    /// <summary>Refills <paramref name="found"/> with the components of type T on active objects, in hierarchy order.</summary>
    private static List<T> Collect<T>(IReadOnlyList<SceneObject> roots, List<T> found) where T : Component
    {
        found.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(found);
        }
        return found;
    }
}
