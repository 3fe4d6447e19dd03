using System.CommandLine;
using System.CommandLine.Help;
using Slowshot.Engine;

namespace Slowshot;

/// <summary>Parses the command line; a bad option is one error line, a usage line and exit code 2.</summary>
internal static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadInput = 2;

    private const string Usage =
        "usage: slowshot [--headless] [--scene N|NAME] [--play FILE] [--until result] [--max-seconds S] " +
        "[--report FILE|-] [--data-dir DIR] [--seed N] [--platform android|ios|windows-editor|mac-editor]";

    /// <summary>Runs the game as the arguments say and returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, string? contentDirectory = null)
    {
        var headless = new Option<bool>("--headless") { Description = "No window and no sound; fixed 1/60 s frames as fast as the CPU allows." };
        var scene = new Option<string?>("--scene") { Description = "Start at this build index or scene name.", HelpName = "N|NAME" };
        var play = new Option<string?>("--play") { Description = "Feed a recorded input script.", HelpName = "FILE" };
        var until = new Option<string?>("--until") { Description = "Stop when a success or fail panel has shown.", HelpName = "result" };
        until.AcceptOnlyFromAmong("result");
        var maxSeconds = new Option<double?>("--max-seconds") { Description = "Stop after S seconds of game time.", HelpName = "S" };
        maxSeconds.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<double?>();
            if (value is not null && (double.IsNaN(value.Value) || value.Value <= 0))
            {
                r.AddError("--max-seconds must be a number of seconds above 0.");
            }
        });
        var report = new Option<string?>("--report") { Description = "At exit, write a JSON summary to FILE, or to standard output with -.", HelpName = "FILE|-" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where stored settings live.", HelpName = "DIR" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 0, HelpName = "N" };
        var platform = new Option<string?>("--platform") { Description = "Run as another platform.", HelpName = "android|ios|windows-editor|mac-editor" };
        platform.AcceptOnlyFromAmong("android", "ios", "windows-editor", "mac-editor");

        var root = new RootCommand("Slowshot: fire one bullet a turn and steer it in flight.")
        {
            headless, scene, play, until, maxSeconds, report, dataDir, seed, platform,
        };
        var parsed = root.Parse(args);
        if (parsed.Action is HelpAction)
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
        }
        if (parsed.Errors.Count > 0)
        {
            errors.WriteLine("error: " + OneLine(parsed.Errors[0].Message));
            errors.WriteLine(Usage);
            return ExitBadInput;
        }

        var settings = new RunSettings
        {
            Headless = parsed.GetValue(headless),
            Scene = parsed.GetValue(scene),
            PlayScript = parsed.GetValue(play),
            Until = parsed.GetValue(until),
            MaxSeconds = parsed.GetValue(maxSeconds),
            Report = parsed.GetValue(report),
            DataDirectory = parsed.GetValue(dataDir),
            Seed = parsed.GetValue(seed),
            Platform = parsed.GetValue(platform) is { } name ? PlatformCode.FromName(name)!.Value : PlatformCode.DesktopPlayer,
        };
        return Launcher.Run(settings, output, errors, contentDirectory);
    }

    private static string OneLine(string message) =>
        string.Join(' ', message.Split(['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
