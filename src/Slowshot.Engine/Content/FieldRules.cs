using System.Collections;
using System.Diagnostics;
using System.Reflection;

namespace Slowshot.Engine;

/// <summary>
/// The fields each component class marks <see cref="MustBePositiveAttribute"/>,
/// <see cref="MustNotBeNegativeAttribute"/> or <see cref="MustBeSetAttribute"/>, found once per
/// class, and the check of an expanded component against them. A value left out is the class's default, read from one instance made with the
/// class's parameterless constructor and kept for the library's life.
/// </summary>
internal sealed class FieldRules(FieldCatalog catalog)
{
    private readonly Dictionary<Type, ClassRules> _types = new();

    /// <summary>
    /// Throws when <paramref name="type"/> puts an attribute where it cannot hold; that is a fault
    /// of the class, so it is reported wherever the class is used, content right or not.
    /// </summary>
    public void CheckDeclarations(Type type, ContentSite site) => For(type, site);

    /// <summary>Throws for the first marked field whose value in force breaks its rule; <paramref name="site"/> places the component.</summary>
    public void Check(PlanComponent component, ContentSite site)
    {
        var rules = For(component.Type, site);
        foreach (var rule in rules.Fields)
        {
            var written = component.Fields.Find(f => f.Field.Name == rule.Field.Name);
            var at = site with { Field = rule.Field.Name, WrittenIn = written?.Source ?? component.Source };
            if (rule.MustBeSet)
            {
                // A path that reaches nothing has already failed its own check.
                if (written is null || written.Value is ConstantValue)
                {
                    throw at.Fault("must be set");
                }
                continue;
            }
            if (written is null)
            {
                CheckNumbers(rule.Field.GetValue(rules.Defaults(component.Type, site)), at, "the default ", rule.ZeroAllowed);
            }
            else
            {
                CheckNumbers(ContentValue(written.Value), at, "", rule.ZeroAllowed);
            }
        }
    }

    private ClassRules For(Type type, ContentSite site)
    {
        if (!_types.TryGetValue(type, out var rules))
        {
            rules = Collect(type);
            _types.Add(type, rules);
        }
        if (rules.Misuse is { } misuse)
        {
            throw site.WithField(misuse.Field).Fault(misuse.Problem);
        }
        return rules;
    }

    private ClassRules Collect(Type type)
    {
        var rules = new ClassRules();
        foreach (var field in FieldCatalog.NamedFields(type))
        {
            bool positive = field.IsDefined(typeof(MustBePositiveAttribute));
            bool notNegative = field.IsDefined(typeof(MustNotBeNegativeAttribute));
            bool set = field.IsDefined(typeof(MustBeSetAttribute));
            if (!positive && !notNegative && !set)
            {
                continue;
            }
            var attribute = positive ? "[MustBePositive]" : notNegative ? "[MustNotBeNegative]" : "[MustBeSet]";
            string? problem = null;
            if (catalog.Find(type, field.Name, out var refused) is null)
            {
                problem = $"{attribute} on a field content cannot set ({refused})";
            }
            else if ((positive || notNegative) && !PositiveValues.Applies(field.FieldType))
            {
                problem = $"{attribute} on a {field.FieldType.Name} field (it takes {PositiveValues.Takes})";
            }
            else if (set && !IsReference(field.FieldType))
            {
                problem = $"[MustBeSet] on a {field.FieldType.Name} field (it takes SceneObject, Transform, component, interface and ObjectTemplate fields)";
            }
            if (problem is not null)
            {
                rules.Misuse = (field.Name, $"{problem}; a fault in the class {type.FullName}, not in the content");
                return rules;
            }
            rules.Fields.Add(new Rule(field, set, ZeroAllowed: notNegative && !positive));
        }
        return rules;
    }

    private static bool IsReference(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || type == typeof(ObjectTemplate)
        || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>A number, a vector, or the items of an array or list as content wrote them; null for a sequence set to null.</summary>
    private static object? ContentValue(ValuePlan value) => value switch
    {
        ConstantValue constant => constant.Value,
        SequenceValue sequence => sequence.Items.Select(item => ((ConstantValue)item).Value).ToArray(),
        _ => throw new UnreachableException($"a {value.GetType().Name} for a number field"),
    };

    private static void CheckNumbers(object? value, ContentSite at, string origin, bool zeroAllowed)
    {
        if (value is IList items)
        {
            for (int i = 0; i < items.Count; i++)
            {
                CheckNumbers(items[i], at.WithField($"{at.Field}[{i}]"), origin, zeroAllowed);
            }
        }
        else if (value is not null && (zeroAllowed ? PositiveValues.NegativeProblem(value) : PositiveValues.Problem(value)) is { } problem)
        {
            throw at.Fault(origin + problem);
        }
    }

    private sealed record Rule(FieldInfo Field, bool MustBeSet, bool ZeroAllowed);

    private sealed class ClassRules
    {
        private object? _defaults;

        public List<Rule> Fields { get; } = new();

        public (string Field, string Problem)? Misuse { get; set; }

        /// <summary>An instance as the class's constructor leaves it, made the first time a default is needed.</summary>
        public object Defaults(Type type, ContentSite site)
        {
            if (_defaults is null)
            {
                try
                {
                    _defaults = Activator.CreateInstance(type)!;
                }
                catch (Exception e) when (e is not ContentException)
                {
                    var reason = (e.InnerException ?? e).Message;
                    throw new ContentException(site.Describe($"could not be created to read its defaults: {reason}"), e);
                }
            }
            return _defaults;
        }
    }
}
