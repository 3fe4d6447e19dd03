namespace Slowshot.Engine;

/// <summary>
/// A fault in a content or input file, with a one-line message that names the file, the place in
/// it and what is wrong.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ContentException()
    {
    }
}
