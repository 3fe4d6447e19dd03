using Slowshot.Engine;

/// <summary>The main menu's "Make a level": opens the level editor on a new level.</summary>
public sealed class MakeLevelButton : Behaviour
{
    public const string Unavailable = "The level editor is not part of this build.";

    public void Open()
    {
        if (EditorSession.OpenNew(Engine) is null)
        {
            ScreenNotice.Show(Engine, Unavailable);
        }
    }
}
