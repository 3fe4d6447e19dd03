/*
 * Loads the content library, has the schemas written into a folder and prints each path, turning
 * failures into exit codes: content that does not load or a folder that is really a file counts as
 * bad input, a failed write as a failure.
 */
using Slowshot.Engine;

namespace Slowshot;

/// <summary>--write-schemas: the content files' JSON Schemas, made from the loader's rules over the content folder.</summary>
internal static class SchemaWriter
{
    public static int Run(string folder, TextWriter output, TextWriter errors, string? contentDirectory)
    {
        ContentLibrary library;
        try
        {
            library = new ContentLibrary(ContentLocation.Require(contentDirectory), ComponentAssemblies.All);
        }
        catch (ContentException e)
        {
            errors.WriteLine("error: " + e.Message);
            return CommandLine.ExitBadInput;
        }
        // False for a folder and for a path that does not exist yet, so both go on to the writer.
        if (File.Exists(folder))
        {
            return CommandLine.BadInput($"--write-schemas {folder}: is a file; give a folder", errors);
        }
        try
        {
            foreach (var path in ContentSchemas.Write(library, folder))
            {
                output.WriteLine("wrote " + path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"error: --write-schemas {folder}: cannot be written: {e.Message}");
            return CommandLine.ExitFailure;
        }
        return CommandLine.ExitOk;
    }
}
