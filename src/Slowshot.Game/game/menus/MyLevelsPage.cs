using System.Globalization;
using Slowshot.Engine;

/// <summary>
/// The level page after the shipped ones: the player's own levels from the data directory's
/// <c>levels/</c> folder, read afresh each time the menu opens, on buttons like the shipped
/// levels'. With none it says how to get some; with more than its buttons, how many it shows.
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

    /// <summary>Called by the menu when it wakes: reads the levels folder and sets up the buttons.</summary>
    public void Init()
    {
        Listed = PlayerLevelList.Read(Engine);
        for (int i = 0; i < levels.Count; i++)
        {
            var tint = gradient.Evaluate(levels.Count > 0 ? (float)i / levels.Count : 0f);
            levels[i]?.InitPlayerLevel(i < Listed.Count ? Listed[i] : null, tint);
        }
        if (hintText is not null)
        {
            hintText.Text = Hint();
        }
    }

    private string Hint()
    {
        string folder = PlayerFolders.LevelsFolder(Engine);
        if (Listed.Count == 0)
        {
            return "No levels of your own yet: choose \"Make a level\" in the main menu,\nor copy a level file into " + folder;
        }
        if (Listed.Count > levels.Count)
        {
            return string.Format(CultureInfo.InvariantCulture, "The first {0} of your {1} levels in {2}", levels.Count, Listed.Count, folder);
        }
        return "Your levels in " + folder + "; drop a shared level onto the window to add it";
    }
}
