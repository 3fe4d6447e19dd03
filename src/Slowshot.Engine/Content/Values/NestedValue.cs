namespace Slowshot.Engine;

/// <summary>A plain class or struct written as a JSON object: a fresh instance each build, fields set by name.</summary>
internal sealed class NestedValue(Type type, IReadOnlyList<KeyValuePair<FieldBinding, ValuePlan>> fields) : ValuePlan
{
    public Type Type => type;

    /// <summary>The value content wrote for the field named <paramref name="name"/>, the last if it wrote several; null if it left the field out.</summary>
    public ValuePlan? Find(string name)
    {
        for (int i = fields.Count - 1; i >= 0; i--)
        {
            if (fields[i].Key.Name == name)
            {
                return fields[i].Value;
            }
        }
        return null;
    }

    public override void Check(CheckContext context, string label)
    {
        foreach (var (field, value) in fields)
        {
            value.Check(context, $"{label}.{field.Name}");
        }
    }

    public override object? Create(BuildContext context, string label)
    {
        // Boxed once, so a struct's fields are set on the box that is finally stored.
        var instance = Activator.CreateInstance(type)!;
        foreach (var (field, value) in fields)
        {
            field.Set(instance, value.Create(context, $"{label}.{field.Name}"));
        }
        if (instance is ICheckedRecord checkedRecord && checkedRecord.ContentProblem() is { } problem)
        {
            throw context.Site.WithField(label).Fault(problem);
        }
        return instance;
    }
}
