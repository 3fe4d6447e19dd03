using Slowshot.Engine;

public sealed partial class GameManager
{
    private const int LastTutorialLevel = 5;
    private const float TutorialPageSeconds = 6f;

    /// <summary>Shown when the first level's bullet has waited <see cref="holdHintDelay"/> seconds for the aim to find an enemy.</summary>
    public SceneObject? holdHint;
    public float holdHintDelay = 3f;

    /// <summary>The arrows of the steering hint (page 1).</summary>
    public SteerDirections[] steeringHint = [SteerDirections.Left, SteerDirections.Right];

    /// <summary>Shows the steering hint once in a level past the tutorials (it teaches a new way of steering).</summary>
    public bool showSteeringHint;

    // Game seconds the current hold has waited for the aim to touch an enemy.
    private float _holdWaited;

    /// <summary>
    /// Shows a tutorial page once per scene load, in levels 1 to 4 only (the steering page also in
    /// a later level that sets <see cref="showSteeringHint"/>); in the first level the
    /// page also holds the bullet and the time bar. <paramref name="sender"/> only feeds the log.
    /// </summary>
    public void ShowTutorial(int page, string sender)
    {
        int buildIndex = RulesBuildIndex;
        bool pastTutorials = buildIndex > LastTutorialLevel && !(page == 1 && showSteeringHint);
        if (pastTutorials || gameOver || state == States.WaitForResult
            || page < 0 || page >= tutorialOneTimeShown.Length || tutorialOneTimeShown[page])
        {
            return;
        }
        HideAllTutorial();
        tutorialOneTimeShown[page] = true;
        // "Release" is only true of a held pointer; the page's hold rules below still apply.
        if (page != 2 || Input.PointerHeld)
        {
            TutorialPage(page)?.SetActive(true);
        }
        if (page == 1)
        {
            TutorialPage(page)?.GetComponent<SteeringHint>()?.Show(steeringHint);
        }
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

    /// <summary>
    /// Hides each page once the player has done what it asks: the press that fires hides page 0,
    /// letting go hides page 2 (and page 1 after a drag), and the hold hint goes with its hold.
    /// </summary>
    private void FollowTutorialSteps(bool fired, bool held, bool released)
    {
        if (fired)
        {
            HideTutorial(0);
        }
        if (state != States.Shoot)
        {
            return;
        }
        if (!held)
        {
            HideTutorial(2);
        }
        if (released && diff != System.Numerics.Vector3.Zero && !tutPause)
        {
            HideTutorial(1);
        }
        bool waitingForAim = tutPause && tutorialOneTimeShown[1] && !tutorialOneTimeShown[2];
        if (!waitingForAim)
        {
            _holdWaited = 0f;
            HideHoldHint();
            return;
        }
        _holdWaited += Time.DeltaTime;
        if (_holdWaited >= holdHintDelay && Alive(holdHint) && !holdHint.ActiveSelf)
        {
            HideTutorial(1);
            holdHint.SetActive(true);
        }
    }

    private void HideHoldHint()
    {
        if (Alive(holdHint) && holdHint.ActiveSelf)
        {
            holdHint.SetActive(false);
        }
    }

    private void HideAllTutorial()
    {
        HideHoldHint();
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
