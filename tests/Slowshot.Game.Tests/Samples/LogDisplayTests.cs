namespace Slowshot.Game.Tests.Samples;

/// <summary>The sample screens' log, on the shipped ad sample's log panel.</summary>
public sealed class LogDisplayTests
{
    // Entries in the order logged: a tag, or "error" for LogError; then the whole text shown.
    [Theory]
    [InlineData(new[] { "INFO", "first" }, "[INFO] first\n")]
    [InlineData(new[] { "INFO", "first", "WARN", "second" }, "[WARN] second\n[INFO] first\n")]
    [InlineData(new[] { "error", "broken" }, "[ERROR] broken\n")]
    [InlineData(new[] { "INFO", "a", "error", "b\nc", "INFO", "d" }, "[INFO] d\n[ERROR] b\nc\n[INFO] a\n")]
    // The text is the log as written; the window draws a CR LF as one line break.
    [InlineData(new[] { "error", "one.\r\ntwo." }, "[ERROR] one.\r\ntwo.\n")]
    public void Entries_ShowNewestFirst_EachWithItsTag(string[] entries, string shown)
    {
        using var rig = SampleRig.Start("ad-sample", services: null);
        var log = rig.Sample<LogDisplay>();
        Assert.Equal("", rig.LogText);

        for (int i = 0; i < entries.Length; i += 2)
        {
            if (entries[i] == "error")
            {
                log.LogError(entries[i + 1]);
            }
            else
            {
                log.Log(entries[i + 1], entries[i]);
            }
        }

        Assert.Equal(shown, rig.LogText);
    }

    [Fact]
    public void ALongLog_KeepsEveryLine()
    {
        using var rig = SampleRig.Start("ad-sample", services: null);
        var log = rig.Sample<LogDisplay>();

        for (int i = 1; i <= 500; i++)
        {
            log.Log("line " + i, "INFO");
        }

        var lines = rig.LogText.Split('\n');
        Assert.Equal(501, lines.Length);
        Assert.Equal("[INFO] line 500", lines[0]);
        Assert.Equal("[INFO] line 1", lines[499]);
        Assert.Equal("", lines[500]);
    }
}
