/*
 * Turns the program's arguments into one action and the process exit code. Run declares the
 * options, parses them, then rejects combinations that make no sense together, stopping at the
 * first fault. What passes goes one of three ways: a stand-alone job (image check or schema
 * writing) that returns at once, the level validation, or a normal run, the last two through a
 * RunSettings handed to Launcher. Faults found here leave through BadInput, so they look alike
 * whether the parser or a later check found them. The class keeps no state between calls, and text
 * goes to the writers the caller passes in.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Reflection;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot;

/// <summary>Parses the command line; a bad option is one error line, a usage line and exit code 2.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Run passes back whatever code the chosen job returns; of these three it returns ExitOk
    /// itself only for --version, and ExitBadInput through BadInput.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadInput = 2;

    /// <summary>
    /// Kept by hand, apart from the option declarations below: an option that is added, renamed or
    /// given another value form has to be changed here too, or the line printed after an error no
    /// longer matches what the parser accepts.
    /// </summary>
    private const string Usage =
        "usage: slowshot [--headless] [--scene N|NAME] [--edit FILE] [--play FILE] [--until result] [--max-seconds S] " +
        "[--report FILE|-] [--data-dir DIR] [--seed N] [--platform android|ios|windows-editor|mac-editor] " +
        "[--screenshot FILE.png --at-frame N] [--frame-stats] [--fps N] [--reload-scene N] [--watch] [--record FILE] [--audio-dump FILE.wav] [--save-replay FILE.gif] [--ad-network SETTING,...] [--debug-log] [--check-image FILE.png] [--validate [FILE] [--seeds N]] [--write-schemas DIR] [--version]";

    /// <summary>Runs the game as the arguments say and returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, string? contentDirectory = null)
    {
        var headless = new Option<bool>("--headless") { Description = "No window and no sound; fixed 1/60 s frames as fast as the CPU allows." };
        // Stays text at this stage, because a build index and a scene name share the one option;
        // nothing in this class decides which of the two was meant.
        var scene = new Option<string?>("--scene")
        {
            Description = "Start at this build index or scene name.",
            HelpName = "N|NAME",
            CustomParser = OptionValues.Text("--scene", "must be a build index or a scene name"),
        };
        var play = new Option<string?>("--play")
        {
            Description = "Feed a recorded input script; the run takes the script's seed unless --seed is given.",
            HelpName = "FILE",
            CustomParser = OptionValues.Text("--play", "must be an input script file"),
        };
        // A text option with a single accepted word, so any value but "result" is a parse error.
        var until = new Option<string?>("--until") { Description = "Stop when a success or fail panel has shown.", HelpName = "result", CustomParser = OptionValues.OneOf("--until", "result") };
        var maxSeconds = new Option<double?>("--max-seconds") { Description = "Stop after S seconds of game time.", HelpName = "S", CustomParser = OptionValues.Seconds("--max-seconds") };
        var report = new Option<string?>("--report")
        {
            Description = "At exit, write a JSON summary to FILE, or to standard output with -.",
            HelpName = "FILE|-",
            CustomParser = OptionValues.Text("--report", "must be a file name, or - for standard output"),
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where stored settings live.", HelpName = "DIR", CustomParser = OptionValues.Text("--data-dir", "must be a folder") };
        // Nullable so that a run without --seed can be told from --seed 0: null leaves room for
        // the script's own seed, while an explicit 0 is a choice. The whole int range is accepted,
        // negative numbers included.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random numbers (default: the --play script's, else 0).",
            HelpName = "N",
            CustomParser = OptionValues.Int("--seed", int.MinValue, int.MaxValue, $"must be a whole number from {int.MinValue} to {int.MaxValue}"),
        };
        // Each name listed here must also be known to PlatformCode.FromName, because the settings
        // below take the value of its result without a null check; a name added only here would
        // throw there.
        var platform = new Option<string?>("--platform")
        {
            Description = "Run as another platform.",
            HelpName = "android|ios|windows-editor|mac-editor",
            CustomParser = OptionValues.OneOf("--platform", "android", "ios", "windows-editor", "mac-editor"),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write a PNG of the window at --at-frame N; the run then stops unless --max-seconds says when.",
            HelpName = "FILE.png",
            CustomParser = OptionValues.Text("--screenshot", "must be a file name ending in .png"),
        };
        // Frames count from 1, which leaves 0 free to stand for no capture frame when the settings
        // are filled in.
        var atFrame = new Option<long?>("--at-frame")
        {
            Description = "The frame --screenshot captures (the first frame is 1).",
            HelpName = "N",
            CustomParser = OptionValues.WholeNumber("--at-frame", 1, long.MaxValue, "must be a whole frame number of 1 or more"),
        };
        var frameStats = new Option<bool>("--frame-stats") { Description = "At exit, print the frame-time median and 95th percentile and the game's own CPU time per frame to standard error." };
        // The null of an absent option and an explicit 0 mean different things: null becomes the
        // default cap further down, 0 goes through as unpaced.
        var fps = new Option<int?>("--fps")
        {
            Description = "The window's frame-rate cap (default 60; 0 runs as fast as it can).",
            HelpName = "N",
            CustomParser = OptionValues.Int("--fps", 0, int.MaxValue, $"must be a whole number from 0 (unpaced) to {int.MaxValue}"),
        };
        // The frame count in the help comes from SceneReloads, so the text follows that constant.
        // At least one load is required; 0 is a parse error.
        var reloadScene = new Option<int?>("--reload-scene")
        {
            Description = $"Load the start scene N times, {SceneReloads.FramesPerLoad} frames each (with --play: the script each time, until {SceneReloads.FramesPerLoad} frames after the result), printing the resident memory after each load to standard error; then stop.",
            HelpName = "N",
            CustomParser = OptionValues.Int("--reload-scene", 1, int.MaxValue, $"must be a number of loads from 1 to {int.MaxValue}"),
        };
        var watch = new Option<bool>("--watch")
        {
            Description = "In the window, load the playing scene again when its file changes on disk (looked at "
                + "four times a second), keeping the camera's view; a file that no longer loads leaves the scene playing and shows the fault.",
        };
        var record = new Option<string?>("--record")
        {
            Description = "Record the pointer and keys to an input script, written at exit with the run's seed.",
            HelpName = "FILE",
            CustomParser = OptionValues.Text("--record", "must be a file name"),
        };
        var audioDump = new Option<string?>("--audio-dump")
        {
            Description = "Write what sounded during the run to a WAV file (16-bit, 44.1 kHz, mono) at exit; works headless and without a sound card.",
            HelpName = "FILE.wav",
            CustomParser = OptionValues.Text("--audio-dump", "must be a file name"),
        };
        // The .gif ending is tested after parsing, with the other checks on the values, and in any
        // letter case.
        var saveReplay = new Option<string?>("--save-replay")
        {
            Description = "Save the win's replay as an animated GIF to FILE and its decisive frame as a PNG beside it (FILE with .png); "
                + "the run then ends at the result panel, and exits 1 if it showed no replay.",
            HelpName = "FILE.gif",
            CustomParser = OptionValues.Text("--save-replay", "must be a file name ending in .gif"),
        };
        // Built once outside the option so that the option's own parser can run this plain text
        // check first and then its check of the list's contents.
        var adNetworkText = OptionValues.Text("--ad-network", "must be a comma-separated list of " + AdSimulationSettings.CommandLineForms);
        var adNetwork = new Option<string?>("--ad-network")
        {
            Description = "How the simulated ad network behaves, a comma-separated list of " + AdSimulationSettings.CommandLineForms
                + " (over the \"simulation\" of content/resources/ironsource.json).",
            HelpName = "SETTING,...",
            CustomParser = r =>
            {
                if (adNetworkText(r) is not { } list)
                {
                    return null;
                }
                try
                {
                    // A trial only: the settings it makes are dropped and the text itself stays
                    // the option's value. Applying the list to the defaults here turns a bad entry
                    // into a command-line error before any run begins, instead of a failure during
                    // it.
                    _ = AdSimulationSettings.Default.WithCommandLine(list);
                    return list;
                }
                catch (FormatException e)
                {
                    // The added error ends up in the parse result's error list, so Run stops at
                    // its error check and the null returned here is not read as a value.
                    r.AddError($"--ad-network {list}: {e.Message}.");
                    return null;
                }
            },
        };
        var debugLog = new Option<bool>("--debug-log") { Description = "Also print the debug lines (what the replay writes every frame) to standard error." };
        // The limits shown are PngHeader's own constants. An Mpixel here is 1024 * 1024 =
        // 1,048,576 pixels, not a million.
        var checkImage = new Option<string?>("--check-image")
        {
            Description = $"Only check that a PNG exists, is at most {PngHeader.MaxSide} pixels a side and {PngHeader.MaxPixels / (1024 * 1024)} Mpixels, and is not one flat colour (exit 0), else exit 1.",
            HelpName = "FILE.png",
            CustomParser = OptionValues.Text("--check-image", "must be a PNG file"),
        };
        // The file is optional, so a bare --validate has the value null, just as when the option
        // is absent. The value alone therefore can't say whether validation was asked for; Run
        // looks at the option's parse result for that.
        var validate = new Option<string?>("--validate")
        {
            Description = "Only check every level: it loads cleanly, holds the data it relies on, and its stored solution wins it "
                + "with three marks under the seed it carries (exit 0), else print one line per fault and exit 1. "
                + "With FILE, check only that level file, wherever it lies, with the solution beside it: NAME.solution.json "
                + "in its folder, or for a file in a scenes folder the matching ../solutions/NAME.json.",
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => r.Tokens.Count == 0 ? null : r.Tokens[0].Value,
        };
        var seeds = new Option<int?>("--seeds")
        {
            Description = "With --validate, also play each solution under seeds 0 to N-1 and print under how many it still wins with three marks; only the solution's own seed decides the exit code.",
            HelpName = "N",
            CustomParser = OptionValues.Int("--seeds", 1, int.MaxValue, $"must be a whole number from 1 to {int.MaxValue}"),
        };

        var writeSchemas = new Option<string?>("--write-schemas")
        {
            Description = "Only write the JSON Schemas of the content files (scene, template, scene list, input script), made from the loader's rules, "
                + "into DIR (the content's schemas folder is where the shipped files point), and exit.",
            HelpName = "DIR",
            CustomParser = OptionValues.Text("--write-schemas", "must be a folder"),
        };

        var edit = new Option<string?>("--edit")
        {
            Description = "Open the level editor on FILE, a scene file (a new level named after it when there is none yet); it saves to the data directory's levels folder.",
            HelpName = "FILE",
            CustomParser = OptionValues.Text("--edit", "must be a file name"),
        };

        // An option is recognised only if it is in this list; declaring the variable above is not
        // enough. The --write-schemas conflict check also goes through the root's options, so it
        // covers a new entry without further change.
        var root = new RootCommand("Slowshot: fire one bullet a turn and steer it in flight.")
        {
            headless, scene, play, until, maxSeconds, report, dataDir, seed, platform,
            screenshot, atFrame, frameStats, fps, reloadScene, record, audioDump, saveReplay, adNetwork, debugLog, checkImage, validate, seeds, writeSchemas, watch, edit,
        };
        var parsed = root.Parse(args);
        // Help is dealt with before the errors are looked at, and the caller's writers are passed
        // on so that the help text does not go to the console behind their back.
        if (parsed.Action is HelpAction)
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = errors });
        }
        // Only the first parse error is printed, flattened to one line, to keep to one error line
        // and one usage line.
        if (parsed.Errors.Count > 0)
        {
            // Before any value is read: reading an option whose value failed to parse throws.
            return BadInput(OneLine(parsed.Errors[0].Message), errors);
        }
        // The version option is not declared above; RootCommand adds it itself, so it is looked up
        // by type. Single throws unless exactly one is there. Answering here prints the Version
        // property below.
        if (parsed.GetResult(root.Options.OfType<VersionOption>().Single()) is not null)
        {
            output.WriteLine(Version);
            return ExitOk;
        }
        bool isHeadless = parsed.GetValue(headless);
        var shotFile = parsed.GetValue(screenshot);
        var shotFrame = parsed.GetValue(atFrame);
        // The arms are tried from the top and the first match wins, so the order picks the
        // message. With --headless --screenshot a.jpg the answer is the headless conflict, not the
        // ending. Without --headless, a.jpg at frame 5 falls past the first three arms and fails
        // on its ending, while A.PNG at frame 5 reaches the last arm and gives null, meaning no
        // fault.
        string? error = (isHeadless, shotFile, shotFrame) switch
        {
            (true, not null, _) => "--screenshot needs the window; it cannot be used with --headless.",
            (_, not null, null) => "--screenshot needs --at-frame N.",
            (_, null, not null) => "--at-frame only says when --screenshot captures.",
            (_, { } file, _) when !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) => $"--screenshot {file}: the file name must end in .png.",
            _ => null,
        };
        // From here on each check runs only while error is still null, so an earlier fault is not
        // overwritten and the user sees one message. A new check needs the same guard.
        if (error is null && isHeadless && parsed.GetValue(frameStats))
        {
            error = "--frame-stats measures the window's frames; it cannot be used with --headless.";
        }
        if (error is null && isHeadless && parsed.GetValue(fps) is not null)
        {
            error = "--fps paces the window; it cannot be used with --headless.";
        }
        if (error is null && isHeadless && parsed.GetValue(watch))
        {
            error = "--watch reloads the scene in the window; it cannot be used with --headless.";
        }
        // Implicit is false only when the option was really written on the command line. Thus
        // --validate alone gives true with a null file, --validate a.json gives true with a file,
        // and leaving it out gives false.
        bool validating = parsed.GetResult(validate) is { Implicit: false };
        var validateFile = parsed.GetValue(validate);
        if (error is null && parsed.GetValue(seeds) is not null && !validating)
        {
            error = "--seeds only says how many seeds --validate tries.";
        }
        if (error is null && parsed.GetValue(saveReplay) is { } gif && !gif.EndsWith(".gif", StringComparison.OrdinalIgnoreCase))
        {
            error = $"--save-replay {gif}: the file name must end in .gif.";
        }
        if (error is null && parsed.GetValue(reloadScene) is not null && parsed.GetValue(saveReplay) is not null)
        {
            error = "--reload-scene plays the scene many times; it cannot be used with --save-replay.";
        }
        if (error is null && parsed.GetValue(reloadScene) is not null && parsed.GetValue(until) is not null)
        {
            error = "--reload-scene ends the run after its last load; it cannot be used with --until.";
        }
        if (error is null && parsed.GetValue(edit) is not null && (parsed.GetValue(scene) is not null || parsed.GetValue(reloadScene) is not null))
        {
            error = "--edit opens the editor instead of a scene; it cannot be used with --scene or --reload-scene.";
        }
        // The mirror of the check that --seeds needs --validate: together they leave --seeds valid
        // only with a bare --validate.
        if (error is null && validateFile is not null && parsed.GetValue(seeds) is not null)
        {
            error = "--seeds sweeps the levels of the scene list; it cannot be used with --validate FILE.";
        }
        // The list is written out by hand, so a new run option must be added to it to be refused
        // here. --headless, --seed and --seeds are left out because they may accompany the check;
        // --write-schemas is left out too, but its own branch below refuses --validate.
        if (error is null && validating)
        {
            // The check plays every level itself, headless, with throwaway stored settings; only the seed carries over.
            Option[] runOptions = [scene, play, until, maxSeconds, report, dataDir, platform, screenshot, atFrame, frameStats, fps, reloadScene, record, audioDump, saveReplay, adNetwork, debugLog, checkImage, watch, edit];
            // The option named is the first in the array's order, not in the order typed:
            // --validate --watch --scene 1 complains about --scene. Looking at the parse result
            // rather than the value also catches an option whose value equals its default.
            if (runOptions.FirstOrDefault(o => parsed.GetResult(o) is { Implicit: false }) is { } other)
            {
                error = $"--validate checks every level on its own; it cannot be used with {other.Name}.";
            }
        }
        if (error is not null)
        {
            return BadInput(error, errors);
        }
        // A job of its own: it returns before any RunSettings is made, so no game starts.
        if (parsed.GetValue(checkImage) is { } image)
        {
            return ImageCheck.Run(image, output, errors);
        }
        if (parsed.GetValue(writeSchemas) is { } schemaFolder)
        {
            // Taken from the root's options rather than listed by hand, so options added later are
            // refused as well. The option itself is excluded since it is always present on this
            // path; help and version were answered earlier.
            Option[] others = [.. root.Options.Where(o => o != writeSchemas && o is not HelpOption and not VersionOption)];
            if (others.FirstOrDefault(o => parsed.GetResult(o) is { Implicit: false }) is { } other)
            {
                return BadInput($"--write-schemas only writes the schemas; it cannot be used with {other.Name}.", errors);
            }
            return SchemaWriter.Run(schemaFolder, output, errors, contentDirectory);
        }

        // Null mostly carries "not given" on to the launcher; three values are settled here. A
        // missing platform becomes the desktop player. A missing capture frame becomes 0, which
        // the parser never accepts from the user. The frame cap falls back to the window's default
        // only on null, so --fps 0 stays 0.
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
            Screenshot = shotFile,
            ScreenshotFrame = shotFrame ?? 0,
            FrameStats = parsed.GetValue(frameStats),
            TargetFps = parsed.GetValue(fps) ?? GameWindow.DefaultTargetFps,
            ReloadScene = parsed.GetValue(reloadScene),
            RecordScript = parsed.GetValue(record),
            AudioDump = parsed.GetValue(audioDump),
            SaveReplay = parsed.GetValue(saveReplay),
            AdNetwork = parsed.GetValue(adNetwork),
            DebugLog = parsed.GetValue(debugLog),
            Watch = parsed.GetValue(watch),
            Validate = validating,
            ValidateFile = validateFile,
            Seeds = parsed.GetValue(seeds),
            EditFile = parsed.GetValue(edit),
        };
        // The same settings object serves both ways; validation gets the optional file and the
        // seeds through it.
        if (settings.Validate)
        {
            return Launcher.Validate(settings, output, errors, contentDirectory);
        }
        return Launcher.Run(settings, output, errors, contentDirectory);
    }

    /// <summary>A bad option value: the error line and the usage line on <paramref name="errors"/>, and exit code 2.</summary>
    public static int BadInput(string error, TextWriter errors)
    {
        // The error comes first and the usage line second, both on the error writer, so standard
        // output stays free for results. Returning the code lets a caller report and leave in one
        // statement.
        errors.WriteLine("error: " + error);
        errors.WriteLine(Usage);
        return ExitBadInput;
    }

    /// <summary>The build's version, as the project sets it (the commit follows a "+" when the build knows it).</summary>
    private static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(CommandLine).Assembly.GetName().Version?.ToString()
            ?? "unknown";

    /// <summary>
    /// Splits at line breaks and tabs, trims each piece, drops the empty ones and joins the rest
    /// with single spaces: "Bad value.", a line break, a tab and "Try 1" become "Bad value. Try 1".
    /// Runs of spaces inside a piece stay as they are.
    /// </summary>
    private static string OneLine(string message) =>
        string.Join(' ', message.Split(['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
