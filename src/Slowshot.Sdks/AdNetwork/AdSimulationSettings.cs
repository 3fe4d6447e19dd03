using System.Globalization;
using System.Text.Json;
using Slowshot.Engine;

namespace Slowshot.Sdks.AdNetwork;

/// <summary>
/// How the simulated ad network behaves: whether it has ads to fill requests with, whether every
/// show fails with a given error code, how long an ad plays and a load takes (real seconds), and
/// its rewarded placements (the first is the default one). Read from the "simulation" object of
/// the "ironsource" resource, then adjusted by the command line's list of settings.
/// </summary>
public sealed record AdSimulationSettings
{
    /// <summary>The longest ad or load the simulation accepts, in seconds.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>What the command line accepts, for its usage line.</summary>
    public const string CommandLineForms = "fill, no-fill, show-fail=CODE, ad-seconds=S or load-seconds=S";

    public static readonly AdSimulationSettings Default = new();

    /// <summary>True: loads succeed and videos become available. False: every load reports no fill.</summary>
    public bool Fill { get; init; } = true;

    /// <summary>0: shows succeed. Otherwise every show fails with this error code (509 means "no ads to show").</summary>
    public int ShowFailCode { get; init; }

    /// <summary>How long a shown ad plays before its reward is earned.</summary>
    public float AdSeconds { get; init; } = 5f;

    /// <summary>How long a load takes before the network reports its outcome.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>The rewarded placements; never empty.</summary>
    public IReadOnlyList<IronSourcePlacement> Placements { get; init; } = [new("DefaultRewardedVideo", "Level skip", 1)];

    /// <summary>
    /// These settings with the "simulation" object of a resource text applied; the resource's
    /// other keys are not the simulation's. A text without that object changes nothing.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON, or a value is of the wrong kind or out of range.</exception>
    public AdSimulationSettings WithResource(string text)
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
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("simulation", out var simulation))
            {
                return this;
            }
            if (simulation.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("\"simulation\" must be an object");
            }
            var result = this;
            foreach (var property in simulation.EnumerateObject())
            {
                var value = property.Value;
                result = property.Name switch
                {
                    "fill" => result with { Fill = ReadBool(property.Name, value) },
                    "showFailCode" => result with { ShowFailCode = CheckCode(property.Name, ReadInt(property.Name, value)) },
                    "adSeconds" => result with { AdSeconds = CheckSeconds(property.Name, ReadFloat(property.Name, value)) },
                    "loadSeconds" => result with { LoadSeconds = CheckSeconds(property.Name, ReadFloat(property.Name, value)) },
                    "placements" => result with { Placements = ReadPlacements(value) },
                    _ => throw new FormatException($"\"{property.Name}\" is not a simulation setting"),
                };
            }
            return result;
        }
    }

    /// <summary>These settings with a comma-separated list of the command line's forms applied, left to right.</summary>
    /// <exception cref="FormatException">An item is not one of <see cref="CommandLineForms"/>, or its value is out of range.</exception>
    public AdSimulationSettings WithCommandLine(string list)
    {
        var result = this;
        foreach (var item in list.Split(',', StringSplitOptions.TrimEntries))
        {
            int equals = item.IndexOf('=', StringComparison.Ordinal);
            string name = equals < 0 ? item : item[..equals];
            string? value = equals < 0 ? null : item[(equals + 1)..];
            result = (name, value) switch
            {
                ("fill", null) => result with { Fill = true },
                ("no-fill", null) => result with { Fill = false },
                ("show-fail", { } code) => result with { ShowFailCode = CheckCode(name, ParseInt(name, code)) },
                ("ad-seconds", { } seconds) => result with { AdSeconds = CheckSeconds(name, ParseFloat(name, seconds)) },
                ("load-seconds", { } seconds) => result with { LoadSeconds = CheckSeconds(name, ParseFloat(name, seconds)) },
                _ => throw new FormatException($"\"{item}\" is not an ad-network setting; use {CommandLineForms}"),
            };
        }
        return result;
    }

    /// <summary>The placement named <paramref name="name"/> (ordinal), or null.</summary>
    public IronSourcePlacement? FindPlacement(string name)
    {
        foreach (var placement in Placements)
        {
            if (placement.PlacementName == name)
            {
                return placement;
            }
        }
        return null;
    }

    private static List<IronSourcePlacement> ReadPlacements(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            throw new FormatException("\"placements\" must be a list of at least one placement");
        }
        var placements = new List<IronSourcePlacement>();
        foreach (var entry in value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || name.GetString() is not { Length: > 0 } placementName
                || !entry.TryGetProperty("reward", out var reward) || reward.ValueKind != JsonValueKind.String
                || !entry.TryGetProperty("amount", out var amount) || amount.ValueKind != JsonValueKind.Number
                || !amount.TryGetInt32(out int rewardAmount) || rewardAmount < 0)
            {
                throw new FormatException("a placement needs a \"name\", a \"reward\" text and an \"amount\" of 0 or more");
            }
            if (placements.Exists(p => p.PlacementName == placementName))
            {
                throw new FormatException($"the placement \"{placementName}\" is named twice");
            }
            placements.Add(new IronSourcePlacement(placementName, reward.GetString()!, rewardAmount));
        }
        return placements;
    }

    private static bool ReadBool(string name, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"\"{name}\" must be true or false"),
    };

    private static int ReadInt(string name, JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) ? number : throw new FormatException($"\"{name}\" must be a whole number");

    private static float ReadFloat(string name, JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw new FormatException($"\"{name}\" must be a number of seconds");

    private static int ParseInt(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? number : throw new FormatException($"{name}={text}: the code must be a whole number");

    private static float ParseFloat(string name, string text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float number) ? number : throw new FormatException($"{name}={text}: the time must be a number of seconds");

    private static int CheckCode(string name, int code) =>
        code is >= 0 and <= 99999 ? code : throw new FormatException($"{name} must be an error code from 0 (no failure) to 99999");

    private static float CheckSeconds(string name, float seconds) =>
        seconds is >= 0f and <= MaxSeconds ? seconds : throw new FormatException($"{name} must be from 0 to {MaxSeconds} seconds");
}
