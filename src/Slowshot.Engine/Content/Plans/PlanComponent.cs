namespace Slowshot.Engine;

/// <summary>A component of an expanded object: its class, its enabled flag if content set one, and its field values in order.</summary>
internal sealed class PlanComponent(Type type, string source)
{
    public Type Type { get; } = type;

    /// <summary>The file whose record added the component.</summary>
    public string Source { get; } = source;

    public bool? Enabled { get; set; }

    /// <summary>True for a copy out of a template tree that was checked on its own, whose class needs no second look.</summary>
    public bool CheckedAlone { get; init; }

    public List<PlanField> Fields { get; } = new();

    /// <summary>Puts <paramref name="field"/> in place of an earlier value of the same field, or after the others.</summary>
    public void SetField(PlanField field)
    {
        int i = Fields.FindIndex(f => f.Field.Name == field.Field.Name);
        if (i >= 0)
        {
            Fields[i] = field;
        }
        else
        {
            Fields.Add(field);
        }
    }
}
