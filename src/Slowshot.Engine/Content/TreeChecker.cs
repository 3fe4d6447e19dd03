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

    private static void CheckNode(PlanNode node, CheckContext context, string source, FieldRules rules)
    {
        foreach (var component in node.Components)
        {
            foreach (var field in component.Fields)
            {
                context.Holder = node;
                context.FileTop = field.FileTop;
                context.Site = new ContentSite(source, node.Path, component.Type.Name, WrittenIn: field.Source);
                field.Value.Check(context, field.Field.Name);
            }
            rules.CheckDeclarations(component.Type, new ContentSite(source, node.Path, component.Type.Name, WrittenIn: component.Source));
        }
        foreach (var child in node.Children)
        {
            CheckNode(child, context, source, rules);
        }
    }

    private static void CheckValues(PlanNode node, string source, FieldRules rules)
    {
        foreach (var component in node.Components)
        {
            rules.Check(component, new ContentSite(source, node.Path, component.Type.Name));
        }
        foreach (var child in node.Children)
        {
            CheckValues(child, source, rules);
        }
    }
}
