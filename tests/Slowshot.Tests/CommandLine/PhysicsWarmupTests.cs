/*
 * Checks the warmup from inside and from outside. The first test calls PhysicsCodeWarmup.Compile
 * and inspects the methods it returns; the second starts the program as a child process and reads
 * the runtime's compilation log. The log's order is the evidence there: the solver's line must
 * stand above the one for HeadlessRunner.Run.
 */
using System.Diagnostics;
using System.Reflection;

namespace Slowshot.Tests.CommandLine;

/// <summary>
/// The physics library's contact solver is compiled just in time whatever the build; the program
/// compiles it while it starts, not in the frame of a level's first contact.
/// </summary>
public sealed class PhysicsWarmupTests
{
    /// <summary>
    /// Written as the log prints it, with a plus before the nested type and a colon before the
    /// method. The test appends the method name and an opening bracket, so a longer name with the
    /// same start does not match.
    /// </summary>
    private const string ContactSolver = "Jitter2.Dynamics.ContactData+Contact:";

    [Fact]
    public void Warmup_CompilesTheContactSolver_WhichAheadOfTimeCodeNeverHolds()
    {
        var compiled = PhysicsCodeWarmup.Compile(PhysicsCodeWarmup.PhysicsAssembly);

        var solver = compiled.Where(m => m.DeclaringType?.FullName == "Jitter2.Dynamics.ContactData+Contact").Select(m => m.Name).ToList();
        Assert.Contains("IterateAccelerated", solver);
        Assert.Contains("PrepareForIterationAccelerated", solver);
        // Methods with this flag are left out of precompiled code and compiled at their first
        // call, which is the delay a warmup can move. The mask is needed because a method may
        // carry other flags too.
        Assert.All(compiled, m => Assert.True((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0, m.Name));
    }

    [Fact]
    public async Task Program_HasCompiledTheContactSolver_BeforeTheFirstFrame()
    {
        var folder = Directory.CreateTempSubdirectory("slowshot-warmup-").FullName;
        try
        {
            var log = Path.Combine(folder, "jit.txt");
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "Slowshot.dll"), "--headless", "--scene", "2",
                "--play", Path.Combine(ContentLocation.Find(), "solutions", "level_01.json"), "--until", "result",
                "--data-dir", Path.Combine(folder, "data"),
            })
            {
                info.ArgumentList.Add(a);
            }
            // The runtime's own list of the methods it compiles, in the order it compiled them.
            info.Environment["DOTNET_JitStdOutFile"] = log;
            // Asks for one line per compiled method; the setting above sends those lines to the
            // file rather than into the child's output.
            info.Environment["DOTNET_JitDisasmSummary"] = "1";
            using (var process = Process.Start(info)!)
            {
                // Both pipes are drained while the child runs, since a full pipe would block it
                // and the wait would never end.
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
                await process.WaitForExitAsync(timeout.Token);
                await output;
                Assert.True(process.ExitCode == 0, await errors);
            }

            var lines = File.ReadAllLines(log);
            // FindIndex returns the first match, or -1 for none. Both indexes are checked against
            // zero before they are compared, because a solver that was never compiled would
            // otherwise pass as -1 < firstFrame.
            int firstFrame = Array.FindIndex(lines, l => l.Contains("Slowshot.HeadlessRunner:Run(", StringComparison.Ordinal));
            int solver = Array.FindIndex(lines, l => l.Contains(ContactSolver + "IterateAccelerated(", StringComparison.Ordinal));
            Assert.True(firstFrame >= 0, "the frame loop was never compiled");
            Assert.True(solver >= 0, "the level's contacts never reached the contact solver");
            Assert.True(solver < firstFrame, $"the contact solver was compiled as method {solver}, after the frame loop began (method {firstFrame})");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
