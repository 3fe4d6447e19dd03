using Slowshot.Engine;

/// <summary>
/// Gives a renderer the next colour of a list each time <see cref="Next"/> is called (a button's
/// click in the demo) and says which one on a label, so a click shows at once.
/// </summary>
public sealed class ColorSwitcher : Behaviour
{
    /// <summary>The renderer whose own material is recoloured.</summary>
    public MeshRenderer? target;

    /// <summary>Shows the colour's name; optional.</summary>
    public UiText? label;

    public Color[] colors = [new(0.22f, 0.45f, 0.9f), new(0.9f, 0.25f, 0.55f), new(0.3f, 0.8f, 0.35f)];

    /// <summary>A name per colour, in the same order; missing names show as numbers.</summary>
    public string[] names = ["blue", "pink", "green"];

    private int _current;

    public int Current => _current;

    protected override void OnStart() => Show();

    /// <summary>Moves to the next colour, wrapping around.</summary>
    public void Next()
    {
        if (colors.Length == 0)
        {
            return;
        }
        _current = (_current + 1) % colors.Length;
        Show();
    }

    private void Show()
    {
        if (colors.Length == 0)
        {
            return;
        }
        if (target is not null)
        {
            target.Material.Color = colors[_current];
        }
        if (label is not null)
        {
            string name = _current < names.Length ? names[_current] : (_current + 1).ToString();
            label.Text = $"Box colour: {name}";
        }
    }
}
