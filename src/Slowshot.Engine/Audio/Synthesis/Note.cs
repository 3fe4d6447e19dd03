namespace Slowshot.Engine;

/// <summary>A note of a <see cref="NoteSequence"/>: when (in beats), for how long, which key (MIDI numbering, 69 = A 440 Hz) and how hard (0..1).</summary>
public readonly record struct Note(double Beat, double LengthBeats, int Key, float Velocity = 1f)
{
    /// <summary>The frequency of a MIDI key in equal temperament.</summary>
    public static double Frequency(int key) => 440.0 * Math.Pow(2, (key - 69) / 12.0);
}
