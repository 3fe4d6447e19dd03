/*
 * Pins down how UiDrawer splits text: a final line feed leaves an empty last line, and a single
 * carriage return is dropped only at a line's end.
 */
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class TextLinesTests
{
    [Theory]
    [InlineData("one", new[] { "one" })]
    [InlineData("one\ntwo", new[] { "one", "two" })]
    [InlineData("one\r\ntwo\r\n", new[] { "one", "two", "" })]
    [InlineData("carriage\r", new[] { "carriage" })]
    [InlineData("a\r\rb", new[] { "a\r\rb" })]
    public void ALineFeed_EndsALine_WithTheCarriageReturnBeforeIt(string text, string[] lines) =>
        Assert.Equal(lines, UiDrawer.SplitLines(text));
}
