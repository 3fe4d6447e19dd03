using System.Text.Json;
using Slowshot.Engine;

namespace Slowshot.Sdks.Firebase;

/// <summary>
/// How the offline Firebase stand-in behaves, from the "firebase" resource:
/// <c>{ "dependencyStatus": "Available", "fetch": "success" }</c>. Both keys are optional.
/// </summary>
internal sealed record FirebaseSettings(DependencyStatus DependencyStatus, FetchOutcome Fetch)
{
    public const string ResourceName = "firebase";

    public static readonly FirebaseSettings Default = new(DependencyStatus.Available, FetchOutcome.Success);

    private static readonly Dictionary<string, FetchOutcome> FetchNames = new(StringComparer.Ordinal)
    {
        ["success"] = FetchOutcome.Success,
        ["throttled"] = FetchOutcome.Throttled,
        ["failure"] = FetchOutcome.Failure,
        ["invalid"] = FetchOutcome.Invalid,
        ["pending"] = FetchOutcome.Pending,
        ["cancelled"] = FetchOutcome.Cancelled,
        ["faulted"] = FetchOutcome.Faulted,
    };

    /// <summary>
    /// The settings of a resource text; the defaults when there is none. A text that cannot be
    /// used is an authoring fault: it is reported as an error and the defaults apply.
    /// </summary>
    public static FirebaseSettings Read(string? text, EngineLog log)
    {
        if (text is null)
        {
            return Default;
        }
        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            log.Error($"Firebase: the \"{ResourceName}\" resource cannot be used ({e.Message}); the defaults apply");
            return Default;
        }
    }

    /// <exception cref="FormatException">The text is not a JSON object of the known settings with known values.</exception>
    public static FirebaseSettings Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocuments.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException("not valid JSON: " + e.Message, e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it must be a JSON object");
            }
            var settings = Default;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                settings = property.Name switch
                {
                    "dependencyStatus" => settings with { DependencyStatus = ReadStatus(property.Value) },
                    "fetch" => settings with { Fetch = ReadFetch(property.Value) },
                    _ => throw new FormatException($"\"{property.Name}\" is not a setting; use \"dependencyStatus\" or \"fetch\""),
                };
            }
            return settings;
        }
    }

    private static DependencyStatus ReadStatus(JsonElement value)
    {
        // Names only: a number would slip through Enum.TryParse.
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } name && Enum.GetNames<DependencyStatus>().Contains(name, StringComparer.Ordinal))
        {
            return Enum.Parse<DependencyStatus>(name);
        }
        throw new FormatException("\"dependencyStatus\" must be one of " + string.Join(", ", Enum.GetNames<DependencyStatus>()));
    }

    private static FetchOutcome ReadFetch(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String && FetchNames.TryGetValue(value.GetString()!, out var outcome))
        {
            return outcome;
        }
        throw new FormatException("\"fetch\" must be one of " + string.Join(", ", FetchNames.Keys));
    }
}
