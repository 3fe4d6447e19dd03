using System.Globalization;
using System.Text;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Pause;

/// <summary>A shipped level played by its solution, with a way to stop it mid-flight and read where it is.</summary>
internal static class PausedFlight
{
    public static InputScript Solution(int buildIndex) =>
        InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", $"level_{buildIndex - 1:00}.json"));

    /// <summary>
    /// The solution with <paramref name="key"/> pressed at <paramref name="frame"/> and again
    /// <paramref name="frames"/> later, every event after the first press coming that much later.
    /// </summary>
    public static InputScript WithPause(InputScript solution, long frame, int frames, Key key)
    {
        var events = new List<InputEvent>();
        events.AddRange(solution.Events.Where(e => e.Frame <= frame));
        events.Add(new InputEvent(frame, InputEventType.Key, default, key));
        events.Add(new InputEvent(frame + frames, InputEventType.Key, default, key));
        events.AddRange(solution.Events.Where(e => e.Frame > frame).Select(e => e with { Frame = e.Frame + frames }));
        return new InputScript(solution.Screen, events.OrderBy(e => e.Frame).ToList());
    }

    /// <summary>Runs the level until a result panel shows; returns the frame it showed at.</summary>
    public static long RunToResult(GameRig rig)
    {
        rig.RunUntil(() => GameManager.For(rig.Engine) is { } l && (Shown(l.successPanel) || Shown(l.failedPande)), maxSeconds: 60, what: "a result panel");
        return rig.Engine.Time.FrameCount;
    }

    /// <summary>Frames of the level's first flight, as the plain solution plays it.</summary>
    public static (long First, long Last) FlightFrames(int buildIndex)
    {
        using var rig = GameRig.Shipped(buildIndex, Solution(buildIndex));
        long first = -1, last = -1;
        rig.RunUntil(() =>
        {
            bool inShot = GameManager.For(rig.Engine)?.state == States.Shoot;
            if (inShot)
            {
                first = first < 0 ? rig.Engine.Time.FrameCount : first;
                last = rig.Engine.Time.FrameCount;
            }
            return first >= 0 && !inShot;
        }, maxSeconds: 30, what: "the first flight");
        return (first, last);
    }

    /// <summary>
    /// Everything the run leaves behind that a pause could change: game time, physics steps, the
    /// level's state and marks, every object's place, and every stored key, floats written exactly.
    /// </summary>
    public static string EndState(GameRig rig)
    {
        var engine = rig.Engine;
        var level = GameManager.For(engine)!;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"time {engine.Time.TimeSinceStart:R} real {engine.Time.RealTimeSinceStart:R} steps {engine.Time.PhysicsStepCount}\n");
        text.Append(CultureInfo.InvariantCulture, $"state {level.state} marks {level.successDiamonds.Count(Shown)} fill {level.timeBar!.FillAmount:R}\n");
        foreach (var o in engine.Objects.All())
        {
            var t = o.Transform;
            text.Append(CultureInfo.InvariantCulture, $"{o.Path} {o.ActiveSelf} {Exact(t.Position.X)} {Exact(t.Position.Y)} {Exact(t.Position.Z)} {Exact(t.Rotation.X)} {Exact(t.Rotation.Y)} {Exact(t.Rotation.Z)} {Exact(t.Rotation.W)}\n");
        }
        foreach (var (key, value) in engine.StoredSettings.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(CultureInfo.InvariantCulture, $"stored {key} = {value}\n");
        }
        return text.ToString();
    }

    /// <summary>What moves in flight: game time, the bullet, the time bar and its marks.</summary>
    public static string Flight(GameRig rig)
    {
        var level = GameManager.For(rig.Engine)!;
        var bullet = level.activeBullet!.Transform.Position;
        string marks = string.Join(",", level.diamonds.Select(d => d!.Color == Color.Black ? "lost" : "lit"));
        return string.Create(CultureInfo.InvariantCulture,
            $"time {rig.Engine.Time.TimeSinceStart:R} steps {rig.Engine.Time.PhysicsStepCount} bullet {Exact(bullet.X)} {Exact(bullet.Y)} {Exact(bullet.Z)} fill {level.timeBar!.FillAmount:R} marks {marks} ended {level.gameTimeEnded}");
    }

    public static bool Shown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;

    private static string Exact(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);
}
