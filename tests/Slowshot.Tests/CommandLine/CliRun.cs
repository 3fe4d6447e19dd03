namespace Slowshot.Tests.CommandLine;

/// <summary>One in-process run of the command line with its own data folder and captured output.</summary>
internal sealed class CliRun : IDisposable
{
    public CliRun()
    {
        DataDirectory = Directory.CreateTempSubdirectory("slowshot-cli-").FullName;
    }

    public string DataDirectory { get; }

    public string Output { get; private set; } = "";

    public string Errors { get; private set; } = "";

    public int ExitCode { get; private set; }

    public IReadOnlyList<string> ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Runs with "--data-dir" pointing at this run's folder unless the arguments name one or ask for --validate, which takes none.</summary>
    public CliRun Run(string[] args, string? contentDirectory = null)
    {
        var all = args.Contains("--data-dir") || args.Contains("--validate") ? args : [.. args, "--data-dir", DataDirectory];
        var output = new StringWriter();
        var errors = new StringWriter();
        ExitCode = Slowshot.CommandLine.Run(all, output, errors, contentDirectory);
        Output = output.ToString();
        Errors = errors.ToString();
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
