using Korvane.Stratakit.Core;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>The framework's switchable log.</summary>
public sealed class DevelopmentLogTests
{
    [Theory]
    [InlineData(LogType.Error, LogLevel.Error)]
    [InlineData(LogType.Assert, null)]
    [InlineData(LogType.Warning, LogLevel.Warning)]
    [InlineData(LogType.Log, LogLevel.Info)]
    [InlineData(LogType.Exception, LogLevel.Error)]
    [InlineData((LogType)9, LogLevel.Error)]
    public void Log_WritesAtTheEngineLevelOfItsLevel(LogType level, LogLevel? expected)
    {
        using var rig = ServiceRig.Start([]);
        int before = rig.Log.Entries.Count;

        Development.Log("line", level);

        var written = rig.Log.Entries.Skip(before).ToList();
        if (expected is null)
        {
            Assert.Empty(written);
        }
        else
        {
            Assert.Equal(new LogEntry(expected.Value, "line"), Assert.Single(written));
        }
    }

    [Fact]
    public void Log_WritesNothing_WhileSwitchedOff()
    {
        using var rig = ServiceRig.Start([]);
        int before = rig.Log.Entries.Count;
        Development.isActiveLog = false;

        foreach (var level in Enum.GetValues<LogType>())
        {
            Development.Log("line", level);
        }

        Assert.Equal(before, rig.Log.Entries.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetActiveLog_SwitchesTheLog_ExceptOffInADebugBuild(bool isActive)
    {
        using var rig = ServiceRig.Start([]);
        Development.isActiveLog = !isActive;

        Development.SetActiveLog(isActive);

        Assert.Equal(isActive || Development.IsDebugBuild, Development.isActiveLog);
#if DEBUG
        Assert.True(Development.isActiveLog);
#endif
    }

    [Fact]
    public void InjectLines_GoThroughTheSwitchableLog()
    {
        ServiceRig.ResetStatics();
        using var rig = ServiceRig.Start([typeof(DoOnMainThread), typeof(FirstComponent)], run: false);
        Development.isActiveLog = false;
        rig.RunFrames(1);

        Assert.Empty(rig.InjectLines);
        Assert.Equal(["DoOnMainThread", "FirstComponent", "Bootstrap"], rig.ServiceNames);
    }
}
