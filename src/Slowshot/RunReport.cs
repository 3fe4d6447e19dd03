/*
 * Turns the state of a run into one line of JSON: Collect joins what it reads from the engine with
 * the frame count and times of the outcome, and ToJson writes that record through the generated
 * serialiser context.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Slowshot.Engine;

namespace Slowshot;

/// <summary>The JSON summary a run writes at exit.</summary>
internal sealed record RunReport(
    [property: JsonPropertyName("scene")] int Scene,
    [property: JsonPropertyName("state")] string? State,
    [property: JsonPropertyName("enemies")] int Enemies,
    [property: JsonPropertyName("enemiesDead")] int EnemiesDead,
    [property: JsonPropertyName("marks")] int? Marks,
    [property: JsonPropertyName("panel")] string? Panel,
    [property: JsonPropertyName("frames")] long Frames,
    [property: JsonPropertyName("gameSeconds")] double GameSeconds,
    [property: JsonPropertyName("wallSeconds")] double WallSeconds,
    [property: JsonPropertyName("replayFrames")] long ReplayFrames,
    [property: JsonPropertyName("stored")] IReadOnlyDictionary<string, int> Stored)
{
    /// <summary>
    /// Reads the engine as it stands at the call, so a scene loaded beforehand is the one reported.
    /// </summary>
    public static RunReport Collect(GameEngine engine, RunOutcome outcome)
    {
        var facts = PlayFacts.Read(engine);
        // Arguments go by position: swapping two of the same type, such as Enemies and
        // EnemiesDead, still compiles. Rounding trims floating-point noise: 0.30000000000000004
        // becomes 0.3.
        return new RunReport(
            engine.ActiveScene.BuildIndex,
            facts.State,
            facts.Enemies,
            facts.EnemiesDead,
            facts.Marks,
            facts.Panel,
            outcome.Frames,
            Math.Round(outcome.GameSeconds, 6),
            Math.Round(outcome.WallSeconds, 6),
            facts.ReplayFrames,
            engine.StoredSettings.Snapshot());
    }

    /// <summary>
    /// A null State, Marks or Panel is written as null, not left out.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(this, RunReportJson.Default.RunReport);
}

/// <summary>Writes the report with code made at build time: serialising by reflection compiled about a hundred methods at the end of every run.</summary>
[JsonSerializable(typeof(RunReport))]
[JsonSourceGenerationOptions(WriteIndented = false)]
internal sealed partial class RunReportJson : JsonSerializerContext;
