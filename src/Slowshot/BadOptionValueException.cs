namespace Slowshot;

/// <summary>
/// An option value that parsed but does not fit what is there (no scene of that name, no folder
/// for the file): reported as the parser's own errors are, with the usage line and exit code 2.
/// </summary>
internal sealed class BadOptionValueException(string message) : Exception(message);
