using Slowshot.Engine;

/// <summary>One page of level buttons in the main menu.</summary>
public sealed class MenuPage : Behaviour
{
    /// <summary>The page's rectangle, handed to the page scroller.</summary>
    public UiRect? rectTransform;

    /// <summary>
    /// The page's buttons in display order. Numbering counts every earlier page as holding as
    /// many buttons as this one.
    /// </summary>
    public List<Levels> levels = [];

    /// <summary>Background tint of the buttons across the page, from the first button to the last.</summary>
    public ColorGradient gradient = new();

    /// <summary>The page's index in the menu; set by <see cref="Init"/>.</summary>
    public int _id;

    /// <summary>Called by the menu when it wakes: numbers the page and sets up its buttons.</summary>
    public void Init(int id)
    {
        _id = id;
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i]?.Init(this, i);
        }
    }

    /// <summary>True when at least one of the page's buttons stands for a level in the scene list.</summary>
    internal bool HoldsLevels
    {
        get
        {
            foreach (var level in levels)
            {
                if (level is not null && level.HasScene)
                {
                    return true;
                }
            }
            return false;
        }
    }
}
