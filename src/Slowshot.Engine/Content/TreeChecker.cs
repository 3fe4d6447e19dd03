namespace Slowshot.Engine;

/// <summary>Checks every value of an expanded tree that depends on the tree: reference paths and referenced templates.</summary>
internal static class TreeChecker
{
    /// <param name="tops">The trees to check.</param>
    /// <param name="roots">A scene's top-level nodes for absolute paths; null for a template alone.</param>
    /// <param name="source">The file the tree was read from, as messages name it.</param>
    public static void Check(IEnumerable<PlanNode> tops, IReadOnlyList<PlanNode>? roots, string source)
    {
        foreach (var top in tops)
        {
            var context = new CheckContext { Roots = roots, Holder = top, FileTop = top, Site = new ContentSite(source, top.Path) };
            CheckNode(top, context, source);
        }
    }

    private static void CheckNode(PlanNode node, CheckContext context, string source)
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
        }
        foreach (var child in node.Children)
        {
            CheckNode(child, context, source);
        }
    }
}
