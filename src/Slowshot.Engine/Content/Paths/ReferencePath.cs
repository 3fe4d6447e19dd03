namespace Slowshot.Engine;

/// <summary>
/// A parsed reference such as "/Level/Hud", "~/Muzzle", "../Head#BodyPart" or ".": where it
/// starts, the steps (child names, "." and ".."), and the component type named after '#', if any.
/// </summary>
internal sealed class ReferencePath
{
    private ReferencePath(string text, PathStart start, string[] steps, Type? componentType)
    {
        Text = text;
        Start = start;
        Steps = steps;
        ComponentType = componentType;
    }

    public string Text { get; }

    public PathStart Start { get; }

    public IReadOnlyList<string> Steps { get; }

    /// <summary>The type written after '#'; null when the field's own type picks the component.</summary>
    public Type? ComponentType { get; }

    /// <summary>Reads <paramref name="text"/>; null with the reason when it is not a path.</summary>
    public static ReferencePath? Parse(string text, ComponentTypes types, out string problem)
    {
        problem = "";
        if (text.Length == 0)
        {
            // An empty string is more likely a reference left unfilled than a wish for the holder itself.
            problem = "an empty path: write null for no reference, or \".\" for the holder's own object";
            return null;
        }
        string objectPart = text;
        Type? componentType = null;
        int hash = text.LastIndexOf('#');
        if (hash >= 0)
        {
            objectPart = text[..hash];
            var typeName = text[(hash + 1)..];
            if (typeName.Length == 0)
            {
                problem = $"path \"{text}\" has no type name after '#'";
                return null;
            }
            componentType = types.Find(typeName, out problem);
            if (componentType is null)
            {
                return null;
            }
        }

        PathStart start;
        string rest;
        if (objectPart.StartsWith('/'))
        {
            start = PathStart.Absolute;
            rest = objectPart[1..];
            if (rest.Length == 0)
            {
                problem = $"path \"{text}\" names no object after '/'";
                return null;
            }
        }
        else if (objectPart == "~" || objectPart.StartsWith("~/", StringComparison.Ordinal))
        {
            start = PathStart.FileTop;
            rest = objectPart.Length > 1 ? objectPart[2..] : "";
        }
        else
        {
            start = PathStart.Holder;
            // "#Type" alone is the holder's own object.
            rest = objectPart is "" or "." ? "" : objectPart;
        }

        var steps = rest.Length == 0 ? [] : rest.Split('/');
        foreach (var step in steps)
        {
            if (step.Length == 0 || step == "~")
            {
                problem = $"path \"{text}\" has an empty or misplaced part";
                return null;
            }
        }
        if (start == PathStart.Absolute && steps[0] == "..")
        {
            problem = $"path \"{text}\" steps above the scene's top";
            return null;
        }
        return new ReferencePath(text, start, steps, componentType);
    }

    public override string ToString() => Text;
}
