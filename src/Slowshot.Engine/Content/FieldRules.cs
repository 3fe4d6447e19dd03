using System.Collections;
using System.Diagnostics;

namespace Slowshot.Engine;

/// <summary>
/// The check of an expanded component against the fields marked <see cref="MustBePositiveAttribute"/>,
/// <see cref="MustNotBeNegativeAttribute"/> or <see cref="MustBeSetAttribute"/>, in the component
/// and in the records it holds at any depth, in arrays and lists too. Rules are found once per
/// type. A value left out is the type's default, read from one instance made with its
/// parameterless constructor and kept for the library's life.
/// </summary>
/// <remarks>A name of a content file is looked for under <paramref name="contentDirectory"/>; <paramref name="displayRoot"/> names that folder in messages.</remarks>
internal sealed class FieldRules(FieldCatalog catalog, string contentDirectory, string displayRoot)
{
    private readonly Dictionary<Type, TypeRules> _types = new();

    /// <summary>
    /// Throws when <paramref name="type"/>, or a record type its fields hold, puts an attribute where
    /// it cannot hold; that is a fault of the class, so it is reported wherever the class is used,
    /// content right or not.
    /// </summary>
    public void CheckDeclarations(Type type, ContentSite site) => For(type, site);

    /// <summary>Throws for the first marked field whose value in force breaks its rule; <paramref name="site"/> places the component.</summary>
    public void Check(PlanComponent component, ContentSite site)
    {
        var rules = For(component.Type, site);
        if (!rules.RulesReached)
        {
            return;
        }
        CheckRecord(
            component.Type,
            name => component.Fields.Find(f => f.Field.Name == name) is { } written ? (written.Value, written.Source) : null,
            () => rules.Defaults(component.Type, site),
            site with { WrittenIn = component.Source });
    }

    private TypeRules For(Type type, ContentSite site)
    {
        var rules = Explored(type);
        if (rules.MisuseReached is { } misuse)
        {
            throw site.WithField(misuse.Field).Fault(misuse.Problem);
        }
        return rules;
    }

    private TypeRules Rules(Type type)
    {
        if (!_types.TryGetValue(type, out var rules))
        {
            rules = TypeRules.Collect(type, catalog);
            _types.Add(type, rules);
        }
        return rules;
    }

    /// <summary>The rules of <paramref name="type"/> with what the record types reached from it hold, found breadth first so the nearest misuse is named.</summary>
    private TypeRules Explored(Type type)
    {
        var rules = Rules(type);
        if (rules.Explored)
        {
            return rules;
        }
        var queue = new Queue<(Type Type, string Path)>([(type, "")]);
        var seen = new HashSet<Type> { type };
        while (queue.TryDequeue(out var next))
        {
            var reached = Rules(next.Type);
            if (reached.Misuse is { } misuse)
            {
                rules.MisuseReached = (next.Path + misuse.Field, misuse.Problem);
                break;
            }
            rules.RulesReached |= reached.Fields.Count > 0;
            foreach (var record in reached.Records)
            {
                if (seen.Add(record.RecordType))
                {
                    queue.Enqueue((record.RecordType, $"{next.Path}{record.Label}."));
                }
            }
        }
        rules.Explored = true;
        return rules;
    }

    /// <summary>
    /// Checks one component or record: <paramref name="written"/> gives what content wrote for a
    /// field and the file it wrote it in, <paramref name="fallback"/> the instance whose fields hold
    /// the rest. <paramref name="at"/> names the record by its field path; none for a component.
    /// </summary>
    private void CheckRecord(Type type, Func<string, (ValuePlan Value, string? Source)?> written, Func<object> fallback, ContentSite at)
    {
        var rules = Rules(type);
        foreach (var rule in rules.Fields)
        {
            var value = written(rule.Field.Name);
            var here = Place(at, rule.Field.Name, value?.Source);
            if (rule.MustBeSet)
            {
                CheckSet(rule.Field.FieldType, value?.Value, value is null ? rule.Field.GetValue(fallback()) : null, here);
                continue;
            }
            if (value is { } content)
            {
                CheckNumbers(ContentValue(content.Value), here, "", rule);
            }
            else
            {
                CheckNumbers(rule.Field.GetValue(fallback()), here, "the default ", rule);
            }
        }
        foreach (var record in rules.Records)
        {
            if (!Explored(record.RecordType).RulesReached)
            {
                continue;
            }
            var value = written(record.Field.Name);
            var here = Place(at, record.Field.Name, value?.Source);
            if (value is { } content)
            {
                CheckWritten(content.Value, here);
            }
            else
            {
                CheckInstance(record.Field.GetValue(fallback()), record.Field.FieldType, here);
            }
        }
    }

    /// <summary>
    /// A single reference must be written and not null; an array or list may be left out or empty,
    /// but each item it holds must be set. A path that reaches nothing has already failed its own check.
    /// </summary>
    private static void CheckSet(Type type, ValuePlan? written, object? leftAs, ContentSite at)
    {
        if (ValueCompiler.ElementType(type) is null)
        {
            if (written is null or ConstantValue)
            {
                throw at.Fault("must be set");
            }
            return;
        }
        if (written is SequenceValue sequence)
        {
            for (int i = 0; i < sequence.Items.Count; i++)
            {
                if (sequence.Items[i] is ConstantValue)
                {
                    throw at.WithField($"{at.Field}[{i}]").Fault("must be set");
                }
            }
        }
        else if (written is ConstantValue)
        {
            throw at.Fault("must be set: it lists items, not null");
        }
        else if (leftAs is IList items)
        {
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i] is null)
                {
                    throw at.WithField($"{at.Field}[{i}]").Fault("must be set (the default)");
                }
            }
        }
    }

    private string? FileProblem(string name, string folder)
    {
        if (name.Length == 0)
        {
            return null;
        }
        var relative = $"{folder}/{name}.json";
        if (!ContentNames.IsSafeRelativePath(name))
        {
            return $"\"{name}\" is not a file name (names stay inside the {folder} folder)";
        }
        return File.Exists(Path.Combine(contentDirectory, folder, name + ".json")) ? null : $"names \"{name}\", but there is no file {displayRoot}/{relative}";
    }

    private static ContentSite Place(ContentSite record, string field, string? writtenIn) => record with
    {
        Field = record.Field is null ? field : $"{record.Field}.{field}",
        WrittenIn = writtenIn ?? record.WrittenIn,
    };

    /// <summary>A record, or a sequence of them, as content wrote it; a null record or element is nothing to check.</summary>
    private void CheckWritten(ValuePlan value, ContentSite at)
    {
        if (value is NestedValue nested)
        {
            CheckRecord(nested.Type, name => nested.Find(name) is { } field ? (field, at.WrittenIn) : null, () => Rules(nested.Type).Defaults(nested.Type, at), at);
        }
        else if (value is SequenceValue sequence)
        {
            for (int i = 0; i < sequence.Items.Count; i++)
            {
                CheckWritten(sequence.Items[i], at.WithField($"{at.Field}[{i}]"));
            }
        }
    }

    /// <summary>A record, or a sequence of them, that content left as its holder's default.</summary>
    private void CheckInstance(object? value, Type type, ContentSite at)
    {
        if (value is null)
        {
            return;
        }
        if (ValueCompiler.ElementType(type) is { } element)
        {
            var items = (IList)value;
            for (int i = 0; i < items.Count; i++)
            {
                CheckInstance(items[i], element, at.WithField($"{at.Field}[{i}]"));
            }
            return;
        }
        CheckRecord(type, _ => null, () => value, at);
    }

    /// <summary>A number, a vector, or the items of an array or list as content wrote them; null for a sequence set to null.</summary>
    private static object? ContentValue(ValuePlan value) => value switch
    {
        ConstantValue constant => constant.Value,
        SequenceValue sequence => sequence.Items.Select(item => ((ConstantValue)item).Value).ToArray(),
        _ => throw new UnreachableException($"a {value.GetType().Name} for a number field"),
    };

    private void CheckNumbers(object? value, ContentSite at, string origin, TypeRules.Rule rule)
    {
        if (value is IList items)
        {
            for (int i = 0; i < items.Count; i++)
            {
                CheckNumbers(items[i], at.WithField($"{at.Field}[{i}]"), origin, rule);
            }
        }
        else if (value is not null && Problem(value, rule) is { } problem)
        {
            throw at.Fault(origin + problem);
        }
    }

    private string? Problem(object value, TypeRules.Rule rule)
    {
        if (rule.NamesFileIn is { } folder)
        {
            return FileProblem((string)value, folder);
        }
        var sign = !rule.SignChecked ? null : rule.ZeroAllowed ? PositiveValues.NegativeProblem(value) : PositiveValues.Problem(value);
        return sign ?? (rule.Ordered ? PositiveValues.OrderProblem(value) : null)
            ?? (rule.AtMost is { } atMost ? PositiveValues.AboveProblem(value, atMost.Limit, atMost.Reason) : null);
    }
}
