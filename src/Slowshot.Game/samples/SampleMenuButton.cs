using Slowshot.Engine;

/// <summary>The sample screens' way back: a button's click opens the main menu.</summary>
public sealed class SampleMenuButton : Behaviour
{
    private const int MainMenuScene = 1;

    /// <summary>Bound to the button's click.</summary>
    public void BackToMainMenu() => Engine.LoadScene(MainMenuScene);
}
