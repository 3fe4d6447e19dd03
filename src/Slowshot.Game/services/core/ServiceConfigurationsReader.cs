using System.Text.Json;
using Slowshot.Engine;

namespace Korvane.Stratakit.Core;

/// <summary>
/// Reads the switch file. Text that is not JSON, or whose "configs" is not an array, throws
/// <see cref="JsonException"/>; an entry of the wrong kind (not an object, a "name" that is not a
/// string, an "enable" that is not true or false) is left out with a warning naming it, so one
/// mistyped switch does not take the others down with it.
/// </summary>
internal static class ServiceConfigurationsReader
{
    private const int ShownEntryLength = 80;

    public static ServiceConfigurations Read(string text, EngineLog log)
    {
        var raw = JsonRecords.FromJson(text, ServiceJson.Default.RawSwitches);
        var read = new ServiceConfigurations();
        if (raw?.configs is not { } entries)
        {
            read.configs = [];
            return read;
        }
        var kept = new List<ServiceConfiguration>(entries.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.ValueKind == JsonValueKind.Null)
            {
                // A null entry has always been kept as one that matches nothing.
                kept.Add(null!);
                continue;
            }
            if (Checked(entry, i, log) is { } config)
            {
                kept.Add(config);
            }
        }
        read.configs = kept.ToArray();
        return read;
    }

    /// <summary>The switch the entry holds; null, with a warning, when it is of the wrong kind.</summary>
    private static ServiceConfiguration? Checked(JsonElement entry, int index, EngineLog log)
    {
        try
        {
            var problem = Problem(entry, out var config);
            if (problem is null)
            {
                return config;
            }
            log.Warning($"ServiceConfigurations: {Describe(entry, index)} is skipped: {problem}");
            return null;
        }
        catch (InvalidOperationException e)
        {
            // A text the JSON reader cannot decode (a lone surrogate) fails the file, as reading it whole does.
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>What is wrong with the entry, or null with the switch it holds.</summary>
    private static string? Problem(JsonElement entry, out ServiceConfiguration config)
    {
        config = new ServiceConfiguration();
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return "it is not an object";
        }
        // Keys match by exact name; of a repeated key the last counts, as when reading a record.
        foreach (var property in entry.EnumerateObject())
        {
            var value = property.Value;
            if (property.NameEquals("name"))
            {
                if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                {
                    return "\"name\" is not a string";
                }
                config.name = value.GetString();
            }
            else if (property.NameEquals("enable"))
            {
                if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    return "\"enable\" is not true or false";
                }
                config.enable = value.GetBoolean();
            }
        }
        return null;
    }

    /// <summary>The entry by its name when it has a text one, else by its place in the list and its text.</summary>
    private static string Describe(JsonElement entry, int index)
    {
        if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
        {
            return $"the entry \"{name.GetString()}\"";
        }
        var shown = entry.GetRawText();
        if (shown.Length > ShownEntryLength)
        {
            shown = shown[..ShownEntryLength] + "...";
        }
        return $"entry {index + 1} ({shown})";
    }

    /// <summary>The file's shape with its entries left unread, so that each can be checked on its own.</summary>
    internal sealed class RawSwitches
    {
        public JsonElement[]? configs { get; set; }
    }
}
