namespace Slowshot.Engine;

/// <summary>
/// One clip sounding from one audio source: the source's own voice (started by
/// <see cref="AudioSource.Play"/>) or a one-shot. Volume and pitch follow the source while the
/// voice plays. Voices are pooled: once ended, the object is reused, so keep the
/// <see cref="Id"/>, not the reference, to recognise a voice across frames.
/// </summary>
public sealed class AudioVoice
{
    private AudioSystem _audio = null!;

    internal AudioVoice()
    {
    }

    /// <summary>Unique within its engine; a later voice has a larger id.</summary>
    public long Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    /// <summary>True for a voice of <see cref="AudioSource.PlayOneShot(string, float)"/>; those never loop.</summary>
    public bool IsOneShot { get; private set; }

    /// <summary>The one-shot's volume scale; 1 for the source's own voice.</summary>
    public float VolumeScale { get; private set; }

    /// <summary>The voice's volume before the listener volume: the source's volume times the scale.</summary>
    public float Volume => Source.Volume * VolumeScale;

    /// <summary>What the voice sounds at before the listener and master volumes: <see cref="Volume"/> times its category's volume.</summary>
    public float OutputVolume => Volume * _audio.VolumeOf(Source.Category);

    public float Pitch => Source.Pitch;

    /// <summary>True while the voice starts over at its end: the source's own voice of a looping source.</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>Where playback is, in samples of the clip (fractional, since pitch resamples).</summary>
    public double Position { get; internal set; }

    public double PositionSeconds => Position / Clip.SampleRate;

    /// <summary>The engine frame the voice started in.</summary>
    public long StartFrame { get; private set; }

    internal void Begin(AudioSystem audio, long id, AudioClip clip, AudioSource source, bool oneShot, float volumeScale, long frame)
    {
        _audio = audio;
        Id = id;
        Clip = clip;
        Source = source;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Position = 0;
        StartFrame = frame;
    }

    internal void Release()
    {
        Clip = null!;
        Source = null!;
    }

    public override string ToString() => $"voice {Id}: {Clip?.Name} from {Source}{(IsOneShot ? " (one-shot)" : "")}";
}
