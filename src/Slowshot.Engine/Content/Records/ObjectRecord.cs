using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// One object as a content file writes it, before templates are expanded: values left out are
/// null. With <see cref="Template"/> set it is an instance, and the other values are overrides.
/// </summary>
internal sealed class ObjectRecord
{
    /// <summary>The file the record was read from, as messages name it.</summary>
    public required string Source { get; init; }

    public string? Name { get; init; }

    public string? Tag { get; init; }

    public bool? Active { get; init; }

    public Vector3? Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3? Rotation { get; init; }

    public Vector3? Scale { get; init; }

    /// <summary>The template this record is an instance of, such as "actors/enemy".</summary>
    public string? Template { get; init; }

    public IReadOnlyList<ObjectRecord> Children { get; init; } = [];

    public IReadOnlyList<ComponentRecord> Components { get; init; } = [];

    /// <summary>Field values for components of a template instance; each record's type names its target ("Head#BodyPart").</summary>
    public IReadOnlyList<ComponentRecord> Sets { get; init; } = [];
}
