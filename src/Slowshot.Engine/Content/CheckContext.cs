namespace Slowshot.Engine;

/// <summary>What a value's check needs: the tree it lives in, its holder, its "~" and where to point a fault.</summary>
internal sealed class CheckContext
{
    /// <summary>The top-level nodes of a scene; null for a template checked alone, whose absolute paths wait.</summary>
    public required IReadOnlyList<PlanNode>? Roots { get; init; }

    public required PlanNode Holder { get; set; }

    public required PlanNode FileTop { get; set; }

    public required ContentSite Site { get; set; }

    public ContentException Fault(string label, string problem) => Site.WithField(label).Fault(problem);
}
