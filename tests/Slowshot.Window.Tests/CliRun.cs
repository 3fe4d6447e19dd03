/*
 * Runs the command line inside the test process with a temporary data folder, which is created
 * with the object and deleted on disposal.
 */
namespace Slowshot.Window.Tests;

/// <summary>One in-process run of the command line with its own data folder and captured output.</summary>
internal sealed class CliRun : IDisposable
{
    public CliRun()
    {
        DataDirectory = Directory.CreateTempSubdirectory("slowshot-window-cli-").FullName;
    }

    public string DataDirectory { get; }

    public string Output { get; private set; } = "";

    public string Errors { get; private set; } = "";

    public int ExitCode { get; private set; }

    public IReadOnlyList<string> ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Adds the data folder to the given arguments and replaces the results of an earlier run,
    /// while files left in the folder remain for the next one. Returns the same object, so creation
    /// and run can be chained.
    /// </summary>
    public CliRun Run(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        ExitCode = Slowshot.CommandLine.Run([.. args, "--data-dir", DataDirectory], output, errors);
        Output = output.ToString();
        Errors = errors.ToString();
        return this;
    }

    public void Dispose() => Directory.Delete(DataDirectory, recursive: true);
}
