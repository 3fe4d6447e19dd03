namespace Slowshot.Engine;

/// <summary>
/// Everything that sounded during a run, mixed frame by frame and limited as the device output
/// is, as 16-bit mono samples at one rate, ready to be written as a WAV file. Samples are kept in blocks of a second, so a long run
/// only allocates one block per second of sound.
/// </summary>
public sealed class AudioCapture
{
    public const int DefaultSampleRate = 44100;

    private readonly List<short[]> _blocks = new();
    private readonly float[] _frame;
    private readonly PeakLimiter _limiter;
    private double _owedSamples;
    private int _lastBlockUsed;

    internal AudioCapture(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MinSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, AudioClip.MaxSampleRate);
        SampleRate = sampleRate;
        _limiter = new PeakLimiter(sampleRate);
        _frame = new float[(int)Math.Ceiling(EngineTime.MaxFrameSeconds * sampleRate) + 1];
    }

    public int SampleRate { get; }

    /// <summary>Samples captured so far.</summary>
    public long SampleCount { get; private set; }

    public double LengthSeconds => (double)SampleCount / SampleRate;

    /// <summary>Copies the captured samples out.</summary>
    public short[] ToSamples()
    {
        var all = new short[SampleCount];
        long at = 0;
        for (int i = 0; i < _blocks.Count; i++)
        {
            int count = i == _blocks.Count - 1 ? _lastBlockUsed : _blocks[i].Length;
            Array.Copy(_blocks[i], 0, all, at, count);
            at += count;
        }
        return all;
    }

    /// <summary>The capture as the bytes of a WAV file.</summary>
    public byte[] ToWave() => WaveFile.Encode(ToSamples(), SampleRate, channels: 1);

    /// <summary>Mixes <paramref name="seconds"/> of the voices as they are now; fractions of a sample carry to the next frame.</summary>
    internal void Append(IReadOnlyList<AudioVoice> voices, float outputVolume, float seconds)
    {
        _owedSamples += seconds * SampleRate;
        int count = Math.Min((int)_owedSamples, _frame.Length);
        _owedSamples -= count;
        if (count == 0)
        {
            return;
        }
        var frame = _frame.AsSpan(0, count);
        frame.Clear();
        AudioMixer.MixInto(frame, SampleRate, voices, outputVolume);
        _limiter.Process(frame);
        for (int i = 0; i < count; i++)
        {
            if (_blocks.Count == 0 || _lastBlockUsed == _blocks[^1].Length)
            {
                _blocks.Add(new short[SampleRate]);
                _lastBlockUsed = 0;
            }
            _blocks[^1][_lastBlockUsed++] = WaveFile.ToPcm16(frame[i]);
        }
        SampleCount += count;
    }
}
