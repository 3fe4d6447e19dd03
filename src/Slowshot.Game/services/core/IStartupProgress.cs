namespace Korvane.Stratakit.Core;

/// <summary>A service whose start-up goes on after <see cref="IStartup.Startup"/> has returned (it waits for an answer from elsewhere).</summary>
public interface IStartupProgress
{
    /// <summary>True once the start-up has come to its end.</summary>
    bool StartupFinished { get; }
}
