using System.Globalization;
using System.Numerics;
using System.Text;
using Slowshot.Engine;

/// <summary>
/// The rules a level scene's data keeps so that its controller, camera and cars can play it. The
/// components refuse a scene that breaks the rules they index by; the level validator checks them
/// all, with the same thresholds and wording.
/// </summary>
public static class LevelDataRules
{
    /// <summary>The camera point of the shot: the number of <see cref="States.Shoot"/>.</summary>
    public const int ShootingPoint = (int)States.Shoot;

    /// <summary>The camera point of the fallback result view: the number of <see cref="States.Result"/>.</summary>
    public const int ResultPoint = (int)States.Result;

    /// <summary>Marks on the time bar and on the success panel.</summary>
    public const int MarkCount = 3;

    public const int TutorialPageCount = 3;

    /// <summary>A mover closer than this to its way point has reached it.</summary>
    public const float ArriveDistance = 0.03f;

    /// <summary>
    /// The sizes the controller indexes without checking: bullet icons for every turn, the camera
    /// points up to the shooting one, three marks on the bar and the panel, three tutorial pages.
    /// Each fault names the component that holds the field.
    /// </summary>
    public static List<(Component Owner, string Field, string Problem)> ControllerFaults(GameManager level, CameraController? camera)
    {
        ArgumentNullException.ThrowIfNull(level);
        var faults = new List<(Component, string, string)>();
        int turns = Math.Max(level.allTurns, 1);
        if (level.uiBullets.Length < turns)
        {
            faults.Add((level, nameof(level.uiBullets), $"has {level.uiBullets.Length} entries, fewer than allTurns ({turns})"));
        }
        if (camera is not null && camera.pints.Count < ShootingPoint + 1)
        {
            faults.Add((camera, nameof(camera.pints), $"has {camera.pints.Count} entries, needs at least {ShootingPoint + 1}"));
        }
        AddCountFault(faults, level, nameof(level.diamonds), level.diamonds.Length, MarkCount);
        AddCountFault(faults, level, nameof(level.successDiamonds), level.successDiamonds.Length, MarkCount);
        AddCountFault(faults, level, nameof(level.tutorialPage), level.tutorialPage.Length, TutorialPageCount);
        return faults;
    }

    /// <summary>The one error line of a controller that does not start its level.</summary>
    public static string ControllerRefusal(SceneInfo scene, IEnumerable<(Component Owner, string Field, string Problem)> faults)
    {
        var line = new StringBuilder();
        line.Append("Level \"").Append(scene.Name).Append("\" (build index ").Append(scene.BuildIndex).Append(") does not start: ")
            .AppendJoin("; ", faults.Select(f => (f.Owner is GameManager ? f.Field : f.Owner.GetType().Name + "." + f.Field) + " " + f.Problem))
            .Append('.');
        return line.ToString();
    }

    /// <summary>
    /// Why a car cannot drive its route, or null: a route of fewer than two points, or with a point
    /// within <see cref="ArriveDistance"/> of the next (the last of the first), would end leg after
    /// leg within one frame; a start index off the route would index past its points.
    /// </summary>
    public static (string Field, string Problem)? RouteFault(WayPoints? wayPoints, int currentPoint)
    {
        if (wayPoints is null || wayPoints.IsDestroyed)
        {
            return ("wayPoints", "it has no route (wayPoints is not set)");
        }
        var points = wayPoints.point;
        string route = $"its route {wayPoints.SceneObject.Path}";
        if (points.Length < 2)
        {
            return ("wayPoints", $"{route} has {points.Length} point{(points.Length == 1 ? "" : "s")}, needs at least 2");
        }
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] is null)
            {
                return ("wayPoints", $"point {i} of {route} is not set");
            }
        }
        for (int i = 0; i < points.Length; i++)
        {
            int next = (i + 1) % points.Length;
            float apart = Vector3.Distance(points[i].Position, points[next].Position);
            if (!(apart > ArriveDistance))
            {
                return ("wayPoints", $"points {i} and {next} of {route} are {apart.ToString("0.####", CultureInfo.InvariantCulture)} apart, "
                    + $"not more than {ArriveDistance.ToString(CultureInfo.InvariantCulture)}");
            }
        }
        if (currentPoint < 0 || currentPoint >= points.Length)
        {
            return ("_currentPoint", $"_currentPoint {currentPoint} is not a point of {route} (0 to {points.Length - 1})");
        }
        return null;
    }

    /// <summary>The one error line of a car that does not drive.</summary>
    public static string CarRefusal(SceneInfo scene, string carPath, string problem) =>
        $"Level \"{scene.Name}\" (build index {scene.BuildIndex}): car {carPath} does not drive: {problem}.";

    private static void AddCountFault(List<(Component, string, string)> faults, Component owner, string field, int count, int needed)
    {
        if (count != needed)
        {
            faults.Add((owner, field, $"has {count} entries, needs exactly {needed}"));
        }
    }
}
