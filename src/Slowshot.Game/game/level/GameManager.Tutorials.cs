using Slowshot.Engine;

public sealed partial class GameManager
{
    private const int LastTutorialLevel = 5;
    private const float TutorialPageSeconds = 6f;

    /// <summary>
    /// Shows a tutorial page once per scene load, in levels 1 to 4 only; in the first level the
    /// page also holds the bullet and the time bar. <paramref name="sender"/> only feeds the log.
    /// </summary>
    public void ShowTutorial(int page, string sender)
    {
        int buildIndex = Engine.ActiveScene.BuildIndex;
        if (buildIndex > LastTutorialLevel || gameOver || state == States.WaitForResult
            || page < 0 || page >= tutorialOneTimeShown.Length || tutorialOneTimeShown[page])
        {
            return;
        }
        HideAllTutorial();
        tutorialOneTimeShown[page] = true;
        TutorialPage(page)?.SetActive(true);
        // Page 1 after an early page 2 would start a hold that no aim on an enemy could end any more.
        if (buildIndex == firstLevel && (page != 1 || !tutorialOneTimeShown[2]))
        {
            tutPause = true;
            if (page == 2)
            {
                tutWaitforRelease = true;
            }
            Engine.Log.Info("Pause at tut " + page + "     _" + sender);
        }
        StartSequence(HideTutorials(page));
    }

    public void HideTutorial(int page) => TutorialPage(page)?.SetActive(false);

    private IEnumerator<Wait> HideTutorials(int page)
    {
        yield return Wait.Seconds(TutorialPageSeconds);
        HideTutorial(page);
    }

    private void HideAllTutorial()
    {
        foreach (var page in tutorialPage)
        {
            if (Alive(page))
            {
                page.SetActive(false);
            }
        }
    }

    private SceneObject? TutorialPage(int page) =>
        page >= 0 && page < tutorialPage.Length && Alive(tutorialPage[page]) ? tutorialPage[page] : null;
}
