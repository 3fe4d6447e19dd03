using Slowshot.Fuzzing;
using Xunit.Abstractions;

namespace Slowshot.Engine.Tests.Fuzz;

/// <summary>Damaged copies of the shipped level solutions: each is read as a script or turned down with a message naming the script.</summary>
public sealed class InputScriptFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public void MutatedSolutions_ParseOrFailWithAContentException()
    {
        var originals = ShippedFiles.Read("solutions", "level_*.json");
        foreach (var (name, text) in originals)
        {
            Assert.NotEmpty(InputScript.Parse(text, name).Events);
        }

        var batch = FuzzBatch.Run(originals, cases: 10_000, seed: 13_000, Read,
            e => e is ContentException && e.Message.StartsWith("input script 'content/solutions/level_", StringComparison.Ordinal));

        output.WriteLine(batch.ToString());
        batch.AssertClean();
    }

    private static Verdict Read(string name, string text)
    {
        var script = InputScript.Parse(text, name);
        long last = 0;
        foreach (var e in script.Events)
        {
            // What a load promises its player: frames from 1 in order, positions inside the screen.
            Assert.True(e.Frame >= Math.Max(1, last), $"frame {e.Frame} after {last}");
            Assert.InRange(e.Fraction.X, 0f, 1f);
            Assert.InRange(e.Fraction.Y, 0f, 1f);
            last = e.Frame;
        }
        Assert.True(script.Screen.X > 0 && script.Screen.Y > 0);
        return Verdict.Loaded;
    }
}
