namespace Slowshot.Engine;

/// <summary>
/// Turns scaled frame time into whole physics steps: the time is accumulated and each whole step
/// is taken, so the step count per frame follows the time scale (1.25 gives one or two steps a
/// frame at 60 frames a second, 5 gives four or five).
/// </summary>
internal sealed class FixedStepper
{
    // Enough for time scale 5 at three frames a second; beyond that, a slow host would spend
    // every frame catching up on physics and fall further behind, so the backlog is dropped.
    public const int MaxStepsPerFrame = 100;

    // Sums of frame times in binary fractions miss whole steps by a hair.
    private const double Tolerance = 1e-9;

    private double _accumulated;

    /// <summary>Adds scaled frame time and says how many steps of <paramref name="stepSeconds"/> to run now.</summary>
    public int Advance(double scaledSeconds, double stepSeconds)
    {
        _accumulated += scaledSeconds;
        int steps = (int)Math.Floor((_accumulated + Tolerance) / stepSeconds);
        if (steps <= 0)
        {
            return 0;
        }
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulated = 0;
            return steps;
        }
        _accumulated = Math.Max(0, _accumulated - (steps * stepSeconds));
        return steps;
    }
}
