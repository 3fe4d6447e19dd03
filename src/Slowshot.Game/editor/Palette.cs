using System.Numerics;
using System.Text.Json.Nodes;

/// <summary>The shipped templates the editor places, in the palette's order.</summary>
public static class Palette
{
    public const string PlayerTemplate = "level/player";
    public const string EnemyTemplate = "actors/enemy";

    private static readonly ExposedField[] EnemyFields =
    [
        new("Standing", "Enemy", "standingEnemy", FieldKind.Toggle),
        new("Hidden", "Enemy", "hiddenEnemy", FieldKind.Toggle),
    ];

    public static IReadOnlyList<PaletteItem> Items { get; } =
    [
        new("Player", PlayerTemplate, "Player") { IsUnique = true },
        new("Cover", "props/crate", "Cover") { Scale = new Vector3(1, 0.9f, 0.4f) },
        new("Turn point", "", "Point") { IsTurnPoint = true },
        new("Crate", "props/crate", "Crate"),
        new("Wall", "props/wall", "Wall") { Scale = new Vector3(4, 2.5f, 0.4f) },
        new("Barrel", "props/barrel", "Barrel"),
        new("Glass", "pane/glass_partition", "Glass"),
        new("Window", "traps/window", "Window"),
        new("Rope weight", "traps/rope_weight", "Rope Weight"),
        new("Hanging ledge", "traps/hanging_platform", "Hanging Ledge"),
        new("Car", "scenery/car", "Car Lane") { Fields = [new("Speed", "Car#Car", "speed", FieldKind.Number, Step: 0.2f, Minimum: 0.2f, Default: 2.2f)] },
        new("Platform", "scenery/moving_platform", "Platform Rig")
        {
            Fields = [new("Travel time", "MovingPlatform", "duration", FieldKind.Number, Step: 0.1f, Minimum: 0.1f, Default: 0.3f)],
        },
        new("Enemy", EnemyTemplate, "Guard")
        {
            StartValues = [("Enemy", "standingEnemy", JsonValue.Create(true))],
            Fields = EnemyFields,
        },
        new("Enemy in cover", EnemyTemplate, "Lookout") { Fields = EnemyFields },
        new("Clock", "props/clock", "Clock") { HeightAboveFloor = 1.2f },
    ];

    /// <summary>The fields of the level's controller the designer sets: turns, time length, shot power.</summary>
    public static IReadOnlyList<ExposedField> LevelFields { get; } =
    [
        new("Turns", "GameManager", "allTurns", FieldKind.Number, Step: 1, Minimum: 1),
        new("Time length", "GameManager", "timeLenght", FieldKind.Number, Step: 0.1f, Minimum: 0.1f),
        new("Shot power", "GameManager", "shotPower", FieldKind.Number, Step: 0.1f, Minimum: 0.1f),
    ];

    public static PaletteItem Find(string label) =>
        Items.FirstOrDefault(i => i.Label == label) ?? throw new ArgumentException($"no palette item \"{label}\"", nameof(label));

    /// <summary>The fields the panel offers for an entry: those of the palette item whose template it uses.</summary>
    /// <summary>The field rows the selection panel holds: as many as the item with the most fields has.</summary>
    public static int MostFieldsOfAnItem => Items.Max(i => i.Fields.Count);

    public static IReadOnlyList<ExposedField> FieldsFor(JsonObject entry)
    {
        string? template = LevelDocument.Text(entry, "template");
        return Items.FirstOrDefault(i => i.Template == template && i.Fields.Count > 0)?.Fields ?? [];
    }
}
