using Slowshot.Game.Tests.Harness;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Settings;

public sealed class SteeringSensitivityTests
{
    [Theory]
    // Stored hundredths (null: never set) -> degrees of heading per frame for a held offset of a tenth of the screen.
    [InlineData(null, 1f)]
    [InlineData(100, 1f)]
    [InlineData(200, 2f)]
    [InlineData(50, 0.5f)]
    // Edited out of range by hand: the nearest allowed sensitivity.
    [InlineData(1000, 3f)]
    [InlineData(0, 0.25f)]
    public void TheStoredSensitivity_ScalesHowFastAHeldDragTurnsTheBullet(int? stored, float headingPerFrame)
    {
        var settings = stored is { } value ? new Dictionary<string, int> { [GameSettings.SensitivityKey] = value } : null;
        using var rig = new Level.LevelFixture().Load(input: Press(5, At(6, "move", 0.6f, 0.5f)), stored: settings);
        var level = Manager(rig);
        ToIdle(level);
        RunUntilShoot(rig);
        rig.RunFrames(1);

        var bullet = level.activeBullet!.Transform;
        for (int frame = 0; frame < 5; frame++)
        {
            float before = bullet.EulerAngles.Y;
            rig.RunFrames(1);
            float turn = (bullet.EulerAngles.Y - before + 540f) % 360f - 180f;
            Assert.Equal(headingPerFrame, turn, 0.01f);
        }
    }
}
