namespace Slowshot.Engine.Tests.Harness;

/// <summary>
/// The physics-step rule worked out exactly, independent of the engine's arithmetic: scaled
/// frame time is accumulated and every whole step of 0.02 s is taken.
/// </summary>
internal static class StepRule
{
    /// <summary>Whole 0.02 s steps in <paramref name="frames"/> frames of 1/60 s at <paramref name="timeScale"/>.</summary>
    public static int StepsAfter(int frames, double timeScale) =>
        (int)decimal.Floor(frames * (decimal)timeScale / 60m / 0.02m);

    /// <summary>The steps each of the first <paramref name="frames"/> frames takes.</summary>
    public static int[] StepsPerFrame(int frames, double timeScale) =>
        Enumerable.Range(1, frames).Select(k => StepsAfter(k, timeScale) - StepsAfter(k - 1, timeScale)).ToArray();
}
