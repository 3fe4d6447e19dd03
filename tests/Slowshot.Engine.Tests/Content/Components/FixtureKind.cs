/*
 * Gives enum fields three named values, with Normal as the zero default.
 */
namespace Slowshot.Engine.Tests.Content;

public enum FixtureKind
{
    Normal,
    Slow,
    Fast,
}
