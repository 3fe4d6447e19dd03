/*
 * Loads shipped levels that open in free look and checks where the camera points and how far it
 * can be dragged. The opening test projects the enemies' average position onto the screen. The
 * drag test feeds a generated input script to the rig and compares the final view with the opening
 * one and with the controller's bounds. Drags and Event build that script as JSON, so its frame
 * numbers must agree with the number of frames the test runs.
 */
using System.Globalization;
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Levels;

namespace Slowshot.Game.Tests.Camera;

/// <summary>The free look of the levels that have one opens on the enemies and cannot be dragged out of the room.</summary>
public sealed class FreeLookTests
{
    /// <summary>The levels from the third on: the first two skip free look.</summary>
    public static TheoryData<int, string> FreeLookLevels
    {
        // Build indices run one ahead of level numbers (level_20 has index 21), so 4 is the third
        // level.
        get
        {
            var data = new TheoryData<int, string>();
            foreach (var row in ShippedLevelTests.Levels)
            {
                if ((int)row[0] >= 4)
                {
                    data.Add((int)row[0], (string)row[1]);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(FreeLookLevels))]
    public void Opening_IsAimedAtTheMiddleOfTheEnemies(int buildIndex, string name)
    {
        using var rig = GameRig.Shipped(buildIndex);
        rig.RunFrames(2);
        var level = GameManager.For(rig.Engine)!;
        Assert.Equal(States.FreeLook, level.state);
        var middle = Vector3.Zero;
        foreach (var enemy in level.enemies)
        {
            middle += enemy.Transform.Position;
        }
        // The average position raised by one unit, so the aim is above the point where the enemies
        // stand.
        middle = (middle / level.enemies.Count) + Vector3.UnitY;

        var size = rig.Engine.Input.ScreenSize;
        var at = CameraController.instance!.cam!.WorldToScreenPoint(middle, size);

        // Depth comes first, because a point behind the camera can still project to the middle of
        // the screen.
        Assert.True(at.Z > 0f, $"{name}: the enemies are behind the opening view");
        Assert.True(MathF.Abs((at.X / size.X) - 0.5f) < 0.1f && MathF.Abs((at.Y / size.Y) - 0.5f) < 0.1f,
            $"{name}: the enemies' middle shows at ({at.X / size.X:F2}, {at.Y / size.Y:F2}) of the screen");
    }

    // Ten long drags the same way, along each screen axis in turn.
    [Theory]
    [InlineData(4, 1f, 0f)]
    [InlineData(4, -1f, 0f)]
    [InlineData(4, 0f, 1f)]
    [InlineData(4, 0f, -1f)]
    public void LongDrags_KeepTheViewOverTheRoom(int buildIndex, float dx, float dy)
    {
        using var rig = GameRig.Shipped(buildIndex, Drags(dx, dy, times: 10));
        rig.RunFrames(2);
        var level = GameManager.For(rig.Engine)!;
        var controller = CameraController.instance!;
        var view = controller.cam!.Transform;
        var opening = view.Position;

        // Covers the whole script: the tenth drag starts at frame 365 and is released at frame
        // 396, and 402 frames have run by the end.
        rig.RunFrames(10 * 40);

        Assert.Equal(States.FreeLook, level.state);
        var now = view.Position;
        // Without this, a camera that ignored the drags would pass the range checks.
        Assert.True(Vector3.Distance(opening, now) > 1f, $"the drags did not move the view ({opening} to {now})");
        const float Margin = 6.01f;
        // The bounds hold the upper limit in X and the lower one in Y. Each range is stretched to
        // take in the opening position, since a level may open outside its own bounds.
        Assert.InRange(now.X, MathF.Min(controller.xBound.Y, opening.X) - Margin, MathF.Max(controller.xBound.X, opening.X) + Margin);
        Assert.InRange(now.Z, MathF.Min(controller.zBound.Y, opening.Z) - Margin, MathF.Max(controller.zBound.X, opening.Z) + Margin);
        Assert.Equal(opening.Y, now.Y, 3);
    }

    /// <summary>Drags of 30 frames each from the middle of the screen towards one edge, with 10 frames between them.</summary>
    private static InputScript Drags(float dx, float dy, int times)
    {
        // Positions are fractions of the screen. With dx = 1 a drag goes from 0.5 to 0.95; the
        // first presses at frame 5, moves in frames 6 to 35, releases at 36, and the next presses
        // at 45.
        var events = new List<string>();
        for (int i = 0; i < times; i++)
        {
            int start = 5 + (i * 40);
            events.Add(Event(start, "down", 0.5f, 0.5f));
            for (int step = 1; step <= 30; step++)
            {
                float t = step / 30f * 0.45f;
                events.Add(Event(start + step, "move", 0.5f + (dx * t), 0.5f + (dy * t)));
            }
            events.Add(Event(start + 31, "up", 0.5f + (dx * 0.45f), 0.5f + (dy * 0.45f)));
        }
        return InputScript.Parse($$"""{ "screen": [1280, 720], "events": [ {{string.Join(", ", events)}} ] }""", "drags");
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the numbers; a culture with decimal commas
    /// would break the JSON.
    /// </summary>
    private static string Event(int frame, string type, float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{ "frame": {{frame}}, "type": "{{type}}", "x": {{x}}, "y": {{y}} }""");
}
