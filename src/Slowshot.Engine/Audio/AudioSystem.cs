namespace Slowshot.Engine;

/// <summary>
/// The engine-wide side of audio: the clip library, the listener volume and every sounding
/// voice, advanced once a frame by the real frame time times each voice's pitch (slow motion
/// does not slow sound; the game lowers pitch itself). Hosts read <see cref="Voices"/> after the
/// frame to play them; tests read them and <see cref="Started"/> to see what would sound. Voices
/// are pooled, so a steady scene allocates nothing here.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>How many voice starts <see cref="Started"/> keeps; older ones are dropped first.</summary>
    public const int StartedCapacity = 1024;

    private readonly GameEngine _engine;
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _pool = new();
    private readonly List<VoiceStart> _started = new(StartedCapacity);
    private long _lastVoiceId;
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal AudioSystem(GameEngine engine)
    {
        _engine = engine;
    }

    internal GameEngine Engine => _engine;

    /// <summary>The clips sources can name; the host registers them at start-up.</summary>
    public AudioClipLibrary Clips { get; } = new();

    /// <summary>The master volume of all sound, 0..1 (clamped; NaN is ignored). At 0 nothing is heard, but voices still run.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            if (!float.IsNaN(value))
            {
                _listenerVolume = UnitInterval.Clamp(value);
            }
        }
    }

    /// <summary>The player's master volume, 0..1 (clamped; NaN is ignored), on top of the listener volume.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Clamped(value, _masterVolume);
    }

    /// <summary>What reaches the output as its master level: the listener volume times the master volume.</summary>
    public float OutputVolume => _listenerVolume * _masterVolume;

    /// <summary>The volume of one category of sources, 0..1; 1 until set.</summary>
    public float VolumeOf(AudioCategory category) => category == AudioCategory.Music ? _musicVolume : _effectsVolume;

    /// <summary>Sets one category's volume, 0..1 (clamped; NaN is ignored).</summary>
    public void SetVolume(AudioCategory category, float volume)
    {
        if (category == AudioCategory.Music)
        {
            _musicVolume = Clamped(volume, _musicVolume);
        }
        else
        {
            _effectsVolume = Clamped(volume, _effectsVolume);
        }
    }

    /// <summary>True while the engine is paused: voices stand still, and a backend holds what it plays.</summary>
    public bool IsPaused => _engine.Time.IsPaused;

    /// <summary>The sounding voices, oldest first. Loop by index, which allocates nothing.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The most recent voice starts (up to <see cref="StartedCapacity"/>), oldest first.</summary>
    public IReadOnlyList<VoiceStart> Started => _started;

    /// <summary>Voices started since the engine began (or since <see cref="ClearStarted"/>).</summary>
    public long StartedCount { get; private set; }

    /// <summary>When set, every frame's sound is mixed into it (for writing the run to a file).</summary>
    public AudioCapture? Capture { get; private set; }

    /// <summary>From now on, mixes what sounds each frame into a capture at <paramref name="sampleRate"/>.</summary>
    public AudioCapture StartCapture(int sampleRate = AudioCapture.DefaultSampleRate)
    {
        Capture = new AudioCapture(sampleRate);
        return Capture;
    }

    public void ClearStarted()
    {
        _started.Clear();
        StartedCount = 0;
    }

    public void Advance(EngineTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        float seconds = time.UnscaledDeltaTime;
        Capture?.Append(_voices, OutputVolume, seconds);
        int kept = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            var clip = voice.Clip;
            double position = voice.Position + ((double)seconds * voice.Pitch * clip.SampleRate);
            if (position >= clip.FrameCount)
            {
                if (!voice.Loop)
                {
                    Recycle(voice);
                    continue;
                }
                position %= clip.FrameCount;
            }
            voice.Position = position;
            _voices[kept++] = voice;
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
    }

    /// <summary>
    /// Drops the starts of sources that were destroyed, so the record of recent starts does not
    /// keep an unloaded scene's objects alive.
    /// </summary>
    internal void ForgetDestroyedSources() => _started.RemoveAll(static start => start.Source.IsDestroyed);

    internal bool HasVoices(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source == source)
            {
                return true;
            }
        }
        return false;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        voice.Begin(this, ++_lastVoiceId, clip, source, oneShot, volumeScale, _engine.Time.FrameCount);
        _voices.Add(voice);
        if (_started.Count == StartedCapacity)
        {
            // Dropping half at once keeps the cost of the shift rare.
            _started.RemoveRange(0, StartedCapacity / 2);
        }
        _started.Add(new VoiceStart(voice.Id, voice.StartFrame, clip.Name, source, oneShot, voice.Volume, voice.Pitch, voice.Loop));
        StartedCount++;
        return voice;
    }

    internal void StopVoices(AudioSource source, bool mainOnly)
    {
        int kept = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.Source == source && !(mainOnly && voice.IsOneShot))
            {
                Recycle(voice);
                continue;
            }
            _voices[kept++] = voice;
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
    }

    private static float Clamped(float value, float current) => float.IsNaN(value) ? current : UnitInterval.Clamp(value);

    private void Recycle(AudioVoice voice)
    {
        voice.Release();
        _pool.Push(voice);
    }
}
