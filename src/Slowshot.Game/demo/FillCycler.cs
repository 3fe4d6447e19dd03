using Slowshot.Engine;

/// <summary>Drains an image's fill from full to empty over a period, then starts again full (the demo's time bar).</summary>
public sealed class FillCycler : Behaviour
{
    public UiImage? image;

    /// <summary>Seconds of game time from full to empty.</summary>
    [MustBePositive]
    public float period = 6f;

    private float _elapsed;

    protected override void OnFrame()
    {
        if (image is null)
        {
            return;
        }
        _elapsed = (_elapsed + Time.DeltaTime) % period;
        image.FillAmount = 1f - (_elapsed / period);
    }
}
