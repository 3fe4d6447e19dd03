using System.Runtime.CompilerServices;
using Slowshot.Engine;

/// <summary>
/// Delete erases all progress only when pressed twice: the first press puts
/// <see cref="Text"/> on screen for <see cref="Seconds"/>; a second press while it is up confirms;
/// any other key, a press of the pointer or the time running out cancels.
/// </summary>
public static class EraseProgressPrompt
{
    public const string Text = "Press Delete again to erase all progress";

    public const double Seconds = 4;

    // The menu and, in the editor, the page scroller both read Delete: one answer per frame.
    private static readonly ConditionalWeakTable<GameEngine, StrongBox<long>> LastFrameRead = new();

    /// <summary>Reads this frame's input; true on the frame the erase is confirmed, for one caller only.</summary>
    public static bool Confirmed(GameEngine engine)
    {
        var lastFrame = LastFrameRead.GetValue(engine, _ => new StrongBox<long>(-1));
        if (lastFrame.Value == engine.Time.FrameCount)
        {
            return false;
        }
        lastFrame.Value = engine.Time.FrameCount;

        var input = engine.Input;
        var shown = ScreenNotice.For(engine) is { Text: Text } notice ? notice : null;
        if (input.KeyDown(Key.Delete))
        {
            if (shown is not null)
            {
                shown.Hide();
                return true;
            }
            ScreenNotice.Show(engine, Text, Seconds);
            return false;
        }
        if (shown is not null && (input.AnyKeyDown || input.PointerDown))
        {
            shown.Hide();
        }
        return false;
    }
}
