using System.Text.Json;
using Slowshot.Engine;
using Slowshot.Sdks.Firebase;

namespace Korvane.Stratakit.Core;

/// <summary>
/// Checks, before a run starts, the resource files the services read only once they are up: the
/// switch file and the remote values. A fault is one <see cref="ContentException"/> line naming
/// the file and where in it ("content/resources/ServiceConfigurations.json: configs[0]: ..."),
/// instead of a trace when the service container wakes or a fetch that only says it failed.
/// </summary>
public static class ServiceResources
{
    /// <param name="resources">The content's resources.</param>
    /// <param name="source">The file of a resource name as messages name it ("content/resources/remote_config.json").</param>
    public static void Check(ResourceStore resources, Func<string, string> source)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(source);
        if (resources.LoadText(Bootstrap.SwitchFile) is { } switches)
        {
            try
            {
                // Entries of the wrong kind are left out with a warning when the container wakes; only a file that cannot be read stops it.
                ServiceConfigurationsReader.Read(switches, new EngineLog(null));
            }
            catch (JsonException e)
            {
                throw Fault(source(Bootstrap.SwitchFile), e);
            }
        }
        try
        {
            FirebaseRemoteConfig.CheckResource(resources.LoadText(FirebaseRemoteConfig.ResourceName));
        }
        catch (FormatException e)
        {
            throw e.InnerException is JsonException json
                ? Fault(source(FirebaseRemoteConfig.ResourceName), json)
                : new ContentException($"{source(FirebaseRemoteConfig.ResourceName)}: {e.Message}", e);
        }
    }

    // "file: configs[0]: not valid JSON: ... (line 1, byte 42)"; a fault of the whole text has no place but the line.
    private static ContentException Fault(string file, JsonException e)
    {
        var place = e.Path is { Length: > 1 } path ? path.TrimStart('$').TrimStart('.') + ": " : "";
        var reason = e.InnerException is JsonException inner ? inner.Message : e.Message;
        // The reader's own text ends with its position; it is given once, in the words of the line.
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = reason.IndexOf(" Path:", StringComparison.Ordinal);
        }
        if (cut >= 0)
        {
            reason = reason[..cut].TrimEnd('.', ' ', '|');
        }
        var at = e.LineNumber is long line ? $" (line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1})" : "";
        return new ContentException($"{file}: {place}not valid JSON: {reason}{at}", e);
    }
}
