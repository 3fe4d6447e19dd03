using Slowshot.Engine;

/// <summary>
/// One level button of the main menu: knows its level's scene, shows the level's stored progress
/// (locked, open, won with zero to three marks) and opens the level when tapped.
/// </summary>
public sealed class Levels : Behaviour
{
    private const int FirstLevelScene = 2;
    private const int Locked = 0;
    private const int Open = 1;
    private const int WonNoMark = 2;
    private const int WonThreeMarks = 5;
    private const int MaxCaptionLength = 24;
    private const int MaxStateLineLength = 56;

    /// <summary>The button's caption: "Lvl " and the level's number, whatever the level's progress; a player level's name on the My levels page.</summary>
    public UiText? levelNumberText;

    /// <summary>The line under the caption that names the progress: locked, open or won.</summary>
    public UiText? stateText;

    /// <summary>The level's stored progress: 0 locked, 1 open, 2 to 5 won with 0 to 3 marks.</summary>
    public int state;

    /// <summary>Build index of the level's scene.</summary>
    public int number;

    /// <summary>The three earned-mark icons.</summary>
    public SceneObject[] stars = [];
    public SceneObject? starsBack;

    /// <summary>The lock icon; while it shows, a tap does nothing.</summary>
    public UiImage? locks;

    /// <summary>Marks the next level to play.</summary>
    public UiImage? pen;
    public UiImage? buttonColor;
    public UiImage? bkgColor;

    /// <summary>Face colour of a locked button; taken from the lock icon at set-up.</summary>
    public Color offColor;
    public Color offColorBack;
    public Color doneColorBack;

    /// <summary>Shown while the button is pressed.</summary>
    public SceneObject? highlight;

    /// <summary>The player's own level this button opens, or null on a shipped level's button.</summary>
    internal PlayerLevel? PlayerLevel { get; private set; }

    /// <summary>True when the button's level is in the scene list; buttons past the last level are hidden.</summary>
    internal bool HasScene => PlayerLevel is not null || (number >= FirstLevelScene && number < Engine.SceneCount);

    /// <summary>Called by its page with the button's index on the page; reads and shows the level's progress.</summary>
    public void Init(MenuPage page, int id)
    {
        ArgumentNullException.ThrowIfNull(page);
        int perPage = page.levels.Count;
        int a = id + (page._id * perPage);
        number = a + FirstLevelScene;
        SetText(levelNumberText, "Lvl " + (a + 1));
        SetText(stateText, "");
        if (bkgColor is not null)
        {
            bkgColor.Color = page.gradient.Evaluate(perPage > 0 ? (float)id / perPage : 0f);
        }

        var stored = Engine.StoredSettings;
        string key = Datas.stateDataName + number;
        state = stored.GetInt(key);
        if (state <= 0 && number == FirstLevelScene)
        {
            // The first level is always open, also on a fresh install. Raised, not set: another
            // run may have won it since this one read the store.
            state = Open;
            stored.RaiseInt(key, Open);
        }

        ShowProgress();

        if (!HasScene)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Sets the button up for a player's own level, or hides it for none: the level's name, its
    /// progress under its own key (never locked), "ready to share" once its solution won it, and
    /// for a broken file its fault line in place of the progress.
    /// </summary>
    public void InitPlayerLevel(PlayerLevel? level, Color tint)
    {
        PlayerLevel = level;
        number = -1;
        if (level is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        SetText(levelNumberText, Shorten(level.Caption, MaxCaptionLength));
        if (bkgColor is not null)
        {
            bkgColor.Color = tint;
        }
        state = level.IsBroken ? Locked : Math.Max(Open, Engine.StoredSettings.GetInt(level.StateKey));
        // A button shows one level after another as the page turns through them.
        SetText(stateText, "");
        ShowProgress();
        if (level.IsBroken)
        {
            SetText(stateText, Shorten(level.Fault!, MaxStateLineLength));
        }
        else if (level.IsReadyToShare)
        {
            SetText(stateText, stateText?.Text + " - ready to share");
        }
    }

    private void ShowProgress()
    {
        foreach (var star in stars)
        {
            star?.SetActive(false);
        }
        if (locks is not null)
        {
            offColor = locks.Color;
        }
        Show(locks, false);
        Show(pen, false);
        starsBack?.SetActive(false);

        switch (state)
        {
            case Locked:
                Show(locks, true);
                SetFace(offColor);
                if (bkgColor is not null)
                {
                    bkgColor.Color = offColorBack;
                }
                SetText(stateText, "Locked");
                break;
            case Open:
                Show(pen, true);
                SetText(stateText, "Shoot!");
                break;
            case >= WonNoMark and <= WonThreeMarks:
                SetFace(doneColorBack);
                // Said in words too: a win with no mark shows only empty slots above it.
                SetText(stateText, "Won");
                // Three marks fill the row; the backing shows behind an incomplete one.
                starsBack?.SetActive(state != WonThreeMarks);
                for (int i = 0; i < state - WonNoMark && i < stars.Length; i++)
                {
                    stars[i]?.SetActive(true);
                }
                break;
            default:
                break;
        }
    }

    /// <summary>Bound to the button's click: opens the level unless it is locked.</summary>
    public void OnClickMe()
    {
        if (PlayerLevel is { IsBroken: true } broken)
        {
            // The button has room for the start of the line only.
            ScreenNotice.Show(Engine, broken.Fault!);
            return;
        }
        if (locks is not null && locks.SceneObject.ActiveSelf)
        {
            return;
        }
        // A load already asked for this frame (the Delete key's reset, another button) stands:
        // a tap must not replace it and open a level the reset has just locked.
        if (HasScene && !Engine.IsSceneLoadPending)
        {
            if (PlayerLevel is { } own)
            {
                Engine.LoadScene(own.SceneName);
            }
            else
            {
                Engine.LoadScene(number);
            }
        }
    }

    /// <summary>Bound to the button's pointer-down.</summary>
    public void OnPress() => highlight?.SetActive(true);

    /// <summary>Bound to the button's pointer-up.</summary>
    public void OnRelease() => highlight?.SetActive(false);

    private static string Shorten(string text, int length) => text.Length <= length ? text : text[..(length - 3)] + "...";

    private static void Show(UiImage? image, bool shown) => image?.SceneObject.SetActive(shown);

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void SetFace(Color color)
    {
        if (buttonColor is not null)
        {
            buttonColor.Color = color;
        }
    }
}
