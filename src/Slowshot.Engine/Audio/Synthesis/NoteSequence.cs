namespace Slowshot.Engine;

/// <summary>
/// A tiny sequencer: notes on a beat grid at a tempo, rendered by an <see cref="Instrument"/>
/// into a <see cref="SampleBuffer"/>. For a loop, tails that ring past the end wrap round to the
/// start, so the loop's seam sounds like any other moment of it.
/// </summary>
public sealed class NoteSequence
{
    private readonly List<Note> _notes = new();

    public NoteSequence(double beatsPerMinute)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        BeatsPerMinute = beatsPerMinute;
    }

    public double BeatsPerMinute { get; }

    public double SecondsPerBeat => 60.0 / BeatsPerMinute;

    public IReadOnlyList<Note> Notes => _notes;

    public NoteSequence Add(double beat, double lengthBeats, int key, float velocity = 1f)
    {
        _notes.Add(new Note(beat, lengthBeats, key, velocity));
        return this;
    }

    /// <summary>Adds several keys struck together.</summary>
    public NoteSequence AddChord(double beat, double lengthBeats, float velocity, params int[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (int key in keys)
        {
            Add(beat, lengthBeats, key, velocity);
        }
        return this;
    }

    /// <summary>Renders every note into <paramref name="into"/> at <paramref name="gain"/>, each with <paramref name="tailSeconds"/> of ring after its release.</summary>
    public void Render(SampleBuffer into, Instrument instrument, float gain, double tailSeconds, bool wrap)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(instrument);
        int rate = into.SampleRate;
        int tail = (int)Math.Round(tailSeconds * rate);
        float[] scratch = [];
        foreach (var note in _notes)
        {
            int held = Math.Max(1, (int)Math.Round(note.LengthBeats * SecondsPerBeat * rate));
            int frames = held + tail;
            if (scratch.Length < frames)
            {
                scratch = new float[frames];
            }
            var part = scratch.AsSpan(0, frames);
            part.Clear();
            instrument(part, Note.Frequency(note.Key), note.Velocity, held, rate);
            into.Mix(part, into.FrameAt(note.Beat * SecondsPerBeat), gain, wrap);
        }
    }
}
