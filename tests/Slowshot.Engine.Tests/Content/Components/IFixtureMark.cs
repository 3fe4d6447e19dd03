/*
 * Gives reference fields an interface type to match, which FixtureMark implements.
 */
namespace Slowshot.Engine.Tests.Content;

public interface IFixtureMark
{
    string Label { get; }
}
