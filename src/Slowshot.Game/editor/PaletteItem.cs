using System.Numerics;
using System.Text.Json.Nodes;

/// <summary>The kind of value a designer edits in an exposed field.</summary>
public enum FieldKind
{
    Toggle,
    Number,
}

/// <summary>
/// A field of a template's component that the field panel offers for a placed object, with the
/// step one press of its +/- buttons moves a number by. <see cref="Component"/> is the "set" key:
/// "Type" for the template's top object, "child/path#Type" for one below it. <see cref="Default"/>
/// is the number the template gives when the level does not say (a test holds it to the template).
/// </summary>
public sealed record ExposedField(string Label, string Component, string Field, FieldKind Kind, float Step = 0.1f, float Minimum = 0f, float? Default = null);

/// <summary>
/// One thing the palette places: the template it instantiates, the name new ones get (numbered when
/// taken), the height above the floor it stands at, the values it starts with and the fields the
/// designer may change. <see cref="IsUnique"/> things (the player) are moved, not added again.
/// </summary>
public sealed record PaletteItem(string Label, string Template, string BaseName)
{
    public float HeightAboveFloor { get; init; }

    public Vector3? Scale { get; init; }

    public bool IsUnique { get; init; }

    /// <summary>A way point of the player's route (one per turn) instead of an object of its own.</summary>
    public bool IsTurnPoint { get; init; }

    public IReadOnlyList<(string Component, string Field, JsonNode Value)> StartValues { get; init; } = [];

    public IReadOnlyList<ExposedField> Fields { get; init; } = [];
}
