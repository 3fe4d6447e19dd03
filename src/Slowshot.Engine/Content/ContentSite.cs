namespace Slowshot.Engine;

/// <summary>
/// Where in the content a fault sits: the file, the object path in the tree being read, the
/// component and the field. <see cref="WrittenIn"/> names the file a value was written in when
/// that differs from the tree's file (a template value seen in a scene). An empty path is a
/// fault of the file as a whole.
/// </summary>
internal sealed record ContentSite(string Source, string ObjectPath, string? Component = null, string? Field = null, string? WrittenIn = null)
{
    public ContentSite WithComponent(string component) => this with { Component = component, Field = null };

    public ContentSite WithField(string field) => this with { Field = field };

    public ContentException Fault(string problem) => new(Describe(problem));

    public string Describe(string problem)
    {
        var place = ObjectPath.Length == 0 ? Source : $"{Source}: {ObjectPath}";
        if (Component is not null)
        {
            place += $" ({Component})";
        }
        if (Field is not null)
        {
            place += (Component is null ? ": " : ".") + Field;
        }
        var suffix = WrittenIn is null || WrittenIn == Source ? "" : $" (written in {WrittenIn})";
        return $"{place}: {problem}{suffix}";
    }
}
