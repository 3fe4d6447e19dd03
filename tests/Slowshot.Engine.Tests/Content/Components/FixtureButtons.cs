/*
 * Turns method calls into lines of text, so a test can compare their order and arguments as
 * strings; the method that fails writes its line before it throws.
 */
namespace Slowshot.Engine.Tests.Content;

/// <summary>Methods for content method bindings; every call is written to <see cref="Journal"/>.</summary>
public sealed class FixtureButtons : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public void Begin() => Journal.Add("Begin");

    public void Fail()
    {
        Journal.Add("Fail");
        throw new InvalidOperationException("boom");
    }

    private void Press(int times) => Journal.Add($"Press {times}");

    private void Say(string text) => Journal.Add($"Say {text}");

    /// <summary>
    /// The current culture formats the number, so 0.5 can read "Scale 0,5".
    /// </summary>
    private void Scale(float factor) => Journal.Add($"Scale {factor}");

    private void Toggle(bool on) => Journal.Add($"Toggle {on}");
}
