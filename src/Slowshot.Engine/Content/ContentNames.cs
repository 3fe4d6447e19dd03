namespace Slowshot.Engine;

/// <summary>Rules for the names content uses to point at files: template names and scene file paths.</summary>
internal static class ContentNames
{
    /// <summary>The object name a template's top gets when its file gives none: the last part of the template name.</summary>
    public static string TemplateObjectName(string template)
    {
        int slash = template.LastIndexOf('/');
        return slash < 0 ? template : template[(slash + 1)..];
    }

    /// <summary>
    /// True for a relative path of plain parts separated by '/': no root, no '\', no empty, "." or
    /// ".." part. Names read from content can then never reach outside the content folder.
    /// </summary>
    public static bool IsSafeRelativePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
            {
                return false;
            }
        }
        return true;
    }
}
