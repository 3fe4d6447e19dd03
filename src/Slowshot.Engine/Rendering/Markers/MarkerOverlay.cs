namespace Slowshot.Engine;

/// <summary>
/// A debug overlay of markers drawn over the 3D scene. While it is on, every frame clears the
/// list and lets each painter fill it again; while it is off the list stays empty and no painter
/// runs, so an overlay that is off costs one test a frame. <see cref="SwitchKey"/>, when set,
/// turns it on and off.
/// </summary>
public sealed class MarkerOverlay : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<IMarkerPainter> _painters = new();
    private bool _isOn;

    internal MarkerOverlay(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>This frame's markers; empty while the overlay is off.</summary>
    public MarkerList Markers { get; } = new();

    /// <summary>The key that flips <see cref="IsOn"/> in the frame it goes down; null: no key.</summary>
    public Key? SwitchKey { get; set; }

    /// <summary>Whether markers are painted; switching off empties the list at once.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            if (!value)
            {
                Markers.Clear();
            }
        }
    }

    /// <summary>Adds a painter; painters run in the order added.</summary>
    public void AddPainter(IMarkerPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        _painters.Add(painter);
    }

    void IFrameSystem.Advance(EngineTime time)
    {
        if (SwitchKey is { } key && _engine.Input.KeyDown(key))
        {
            IsOn = !_isOn;
        }
        if (!_isOn)
        {
            return;
        }
        Markers.Clear();
        for (int i = 0; i < _painters.Count; i++)
        {
            _painters[i].Paint(_engine, Markers);
        }
    }
}
