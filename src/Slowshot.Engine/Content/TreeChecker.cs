using System.Globalization;
using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Checks what an expanded tree decides: reference paths, referenced templates, and the values
/// that <see cref="MustBePositiveAttribute"/> and <see cref="MustBeSetAttribute"/> fields hold.
/// </summary>
internal static class TreeChecker
{
    /// <summary>Checks paths, referenced templates and each component class's rule declarations.</summary>
    /// <param name="tops">The trees to check.</param>
    /// <param name="roots">A scene's top-level nodes for absolute paths; null for a template alone.</param>
    /// <param name="source">The file the tree was read from, as messages name it.</param>
    /// <param name="rules">The field rules of the library the tree comes from.</param>
    public static void Check(IEnumerable<PlanNode> tops, IReadOnlyList<PlanNode>? roots, string source, FieldRules rules)
    {
        foreach (var top in tops)
        {
            var context = new CheckContext { Roots = roots, Holder = top, FileTop = top, Site = new ContentSite(source, top.Path) };
            CheckNode(top, context, source, rules);
        }
    }

    /// <summary>
    /// Checks the marked fields of every component against the values the tree gives them. Only a
    /// tree that is built as it is can be judged so: an instance's "set" may still fix a template's value.
    /// </summary>
    public static void CheckValues(IEnumerable<PlanNode> tops, string source, FieldRules rules)
    {
        foreach (var top in tops)
        {
            CheckValues(top, source, rules);
        }
    }

    // Iterative: a tree of nested templates can be deeper than the call stack allows.
    private static void CheckNode(PlanNode top, CheckContext context, string source, FieldRules rules)
    {
        // A template tree's copies of other checked templates hold nothing new; a scene can follow their absolute paths.
        bool skipCheckedCopies = context.Roots is null;
        var pending = new Stack<PlanNode>();
        pending.Push(top);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            string? path = null;
            foreach (var component in node.Components)
            {
                foreach (var field in component.Fields)
                {
                    if (skipCheckedCopies && field.CheckedAlone)
                    {
                        continue;
                    }
                    context.Holder = node;
                    context.FileTop = field.FileTop;
                    context.Site = new ContentSite(source, path ??= node.Path, component.Type.Name, WrittenIn: field.Source);
                    field.Value.Check(context, field.Field.Name);
                }
                if (!(skipCheckedCopies && component.CheckedAlone))
                {
                    rules.CheckDeclarations(component.Type, new ContentSite(source, path ??= node.Path, component.Type.Name, WrittenIn: component.Source));
                }
            }
            // Below a copy nobody has looked into lies only what its own template's check covered.
            if (!(skipCheckedCopies && node.ChildrenPending))
            {
                PushChildren(node, pending);
            }
        }
    }

    private static void CheckValues(PlanNode top, string source, FieldRules rules)
    {
        var pending = new Stack<(PlanNode Node, Vector3 ParentScale)>();
        pending.Push((top, Vector3.One));
        while (pending.Count > 0)
        {
            var (node, parentScale) = pending.Pop();
            var scale = parentScale * Vector3.Abs(node.Scale);
            string? path = null;
            foreach (var component in node.Components)
            {
                rules.Check(component, new ContentSite(source, path ??= node.Path, component.Type.Name));
            }
            CheckPhysicsScale(node, scale, source);
            for (int i = node.Children.Count - 1; i >= 0; i--)
            {
                pending.Push((node.Children[i], scale));
            }
        }
    }

    // The physics takes a collider's shape as its object's scale, with its parents', makes it.
    private static void CheckPhysicsScale(PlanNode node, Vector3 scale, string source)
    {
        if (scale.X <= PhysicsLimits.MaxSize && scale.Y <= PhysicsLimits.MaxSize && scale.Z <= PhysicsLimits.MaxSize)
        {
            return;
        }
        var collider = node.Components.Find(c => typeof(Collider).IsAssignableFrom(c.Type));
        if (collider is null)
        {
            return;
        }
        var text = string.Create(CultureInfo.InvariantCulture, $"({scale.X}, {scale.Y}, {scale.Z})");
        throw new ContentSite(source, node.Path, Field: "scale").Fault(
            $"its {collider.Type.Name} is scaled by {text} with the parents' scales, above {PhysicsLimits.MaxSize.ToString(CultureInfo.InvariantCulture)} in some part, {PhysicsLimits.MaxSizeReason}");
    }

    // In reverse, so that children are visited in order and the first fault is the one a reading of the file meets first.
    private static void PushChildren(PlanNode node, Stack<PlanNode> pending)
    {
        for (int i = node.Children.Count - 1; i >= 0; i--)
        {
            pending.Push(node.Children[i]);
        }
    }
}
