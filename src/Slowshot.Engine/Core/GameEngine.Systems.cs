namespace Slowshot.Engine;

public sealed partial class GameEngine
{
    private AnimationSystem? _animation;
    private AudioSystem? _audio;
    private ParticleSystem? _particles;
    private MarkerOverlay? _markers;

    /// <summary>Every animation controller of this engine; advanced after the frame callbacks, before particles.</summary>
    public AnimationSystem Animation => _animation ??= new AnimationSystem(this);

    /// <summary>Audio sources, clips and the listener volume: what sounds, for a backend to play and tests to read.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);

    /// <summary>What the game asks of the window: fullscreen and the frame-rate counter.</summary>
    public DisplayState Display { get; } = new();

    /// <summary>Every particle effect of this engine; advanced after the animation controllers.</summary>
    public ParticleSystem Particles => _particles ??= new ParticleSystem(this);

    /// <summary>
    /// The debug marker overlay, off until switched on. Made when first used and from then on
    /// advanced as a frame system, so its painters see the frame's final placements.
    /// </summary>
    public MarkerOverlay Markers
    {
        get
        {
            if (_markers is null)
            {
                _markers = new MarkerOverlay(this);
                AddFrameSystem(_markers);
            }
            return _markers;
        }
    }

    /// <summary>
    /// Frame step 5 in its fixed order: animation controllers, then particle effects, then added
    /// systems (the UI); a paused frame advances only the added systems.
    /// </summary>
    private void AdvanceFrameSystems(bool paused)
    {
        if (!paused)
        {
            _animation?.Advance(Time);
            _particles?.Advance(Time);
            _audio?.Advance(Time);
        }
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            _frameSystems[i].Advance(Time);
        }
    }
}
