using System.Globalization;
using Slowshot.Engine;

/// <summary>
/// The level page after the shipped ones: the player's own levels from the data directory's
/// <c>levels/</c> folder, read afresh each time the menu opens, on buttons like the shipped
/// levels'. With none it says how to get some; with more than its buttons, the menu's arrows
/// turn through them in sets before they leave the page.
/// </summary>
public sealed class MyLevelsPage : Behaviour
{
    /// <summary>The page's rectangle in the strip.</summary>
    public UiRect? rectTransform;

    /// <summary>The page's buttons in display order.</summary>
    public List<Levels> levels = [];

    /// <summary>Background tint of the buttons across the page.</summary>
    public ColorGradient gradient = new();

    /// <summary>The line under the buttons: how to get levels, or how many are shown.</summary>
    public UiText? hintText;

    /// <summary>The levels the page read when the menu opened.</summary>
    internal IReadOnlyList<PlayerLevel> Listed { get; private set; } = [];

    /// <summary>The index in <see cref="Listed"/> of the level on the first button.</summary>
    internal int FirstShown { get; private set; }

    /// <summary>True when levels follow those on the buttons: the menu's right arrow shows them.</summary>
    internal bool HasMore => FirstShown + levels.Count < Listed.Count;

    /// <summary>The page label: "My levels", and which set of buttons when the levels fill more than one.</summary>
    internal string Label => Listed.Count <= levels.Count || levels.Count == 0
        ? "My levels"
        : string.Format(CultureInfo.InvariantCulture, "My levels {0}/{1}", (FirstShown / levels.Count) + 1, ((Listed.Count - 1) / levels.Count) + 1);

    /// <summary>Called by the menu when it wakes, and after an import: reads the levels folder and sets up the buttons.</summary>
    public void Init()
    {
        Listed = PlayerLevelList.Read(Engine);
        // A refresh keeps the set shown, unless the list no longer reaches it.
        int perSet = Math.Max(1, levels.Count);
        Show(Math.Min(FirstShown, Math.Max(0, (Listed.Count - 1) / perSet * perSet)));
        if (hintText is not null)
        {
            hintText.Text = Hint();
        }
    }

    /// <summary>Puts the next set of levels on the buttons; false when there is none.</summary>
    public bool ShowMore()
    {
        if (!HasMore)
        {
            return false;
        }
        Show(FirstShown + levels.Count);
        return true;
    }

    /// <summary>Puts the set of levels before these on the buttons; false when these are the first.</summary>
    public bool ShowEarlier()
    {
        if (FirstShown == 0)
        {
            return false;
        }
        Show(Math.Max(0, FirstShown - levels.Count));
        return true;
    }

    private void Show(int first)
    {
        FirstShown = Math.Max(0, first);
        for (int i = 0; i < levels.Count; i++)
        {
            var tint = gradient.Evaluate(levels.Count > 0 ? (float)i / levels.Count : 0f);
            int at = FirstShown + i;
            levels[i]?.InitPlayerLevel(at < Listed.Count ? Listed[at] : null, tint);
        }
    }

    private string Hint()
    {
        string folder = PlayerFolders.LevelsFolder(Engine);
        if (Listed.Count == 0)
        {
            return "No levels of your own yet: choose \"Make a level\" in the main menu,\nor copy a level file into " + folder;
        }
        string hint = "Your levels in " + folder + "; drop a shared level onto the window to add it";
        return Listed.Count < PlayerLevelList.MaxLevels
            ? hint
            : hint + string.Format(CultureInfo.InvariantCulture, "\nOnly the first {0} level files are read", PlayerLevelList.MaxLevels);
    }
}
