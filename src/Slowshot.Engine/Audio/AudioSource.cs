namespace Slowshot.Engine;

/// <summary>
/// Plays clips from the engine's <see cref="AudioSystem.Clips"/>. <see cref="Play"/> (re)starts
/// the source's own voice, which loops if <see cref="Loop"/> is set; <see cref="PlayOneShot(string, float)"/>
/// layers extra voices that play once and overlap everything, earlier one-shots of the same clip
/// included. All voices follow the source's volume and pitch as they change. Disabling the source,
/// deactivating or destroying its object stops its voices; a source that is not active and enabled
/// plays nothing. With <see cref="PlayOnAwake"/> set, it plays each time it becomes enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 10f;

    [ContentField] private string clip = "";
    [ContentField, MustNotBeNegative] private float volume = 1f;
    [ContentField, MustBePositive] private float pitch = 1f;
    [ContentField] private bool loop;
    [ContentField] private bool playOnAwake = true;
    [ContentField] private AudioCategory category;

    private bool _reportedMissingClip;

    /// <summary>The name of the clip <see cref="Play"/> plays; a voice already sounding keeps its clip.</summary>
    public string Clip
    {
        get => clip;
        set => clip = value ?? "";
    }

    /// <summary>0..1, clamped; NaN is ignored.</summary>
    public float Volume
    {
        get => UnitInterval.Clamp(volume);
        set
        {
            if (!float.IsNaN(value))
            {
                volume = UnitInterval.Clamp(value);
            }
        }
    }

    /// <summary>Playback rate and pitch together: 0.5 plays an octave lower and twice as long. Clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>; NaN is ignored.</summary>
    public float Pitch
    {
        get => Math.Clamp(pitch, MinPitch, MaxPitch);
        set
        {
            if (!float.IsNaN(value))
            {
                pitch = Math.Clamp(value, MinPitch, MaxPitch);
            }
        }
    }

    /// <summary>Whether the source's own voice starts over at its end; one-shots never loop.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Whose volume setting scales this source: effects unless content says music.</summary>
    public AudioCategory Category
    {
        get => category;
        set => category = value;
    }

    /// <summary>True while any voice of this source sounds, one-shots included.</summary>
    public bool IsPlaying => SceneObject is not null && Engine.Audio.HasVoices(this);

    /// <summary>Starts <see cref="Clip"/> from its beginning on the source's own voice, cutting that voice off if it was sounding. One-shots go on.</summary>
    public void Play()
    {
        if (!CanSound() || Resolve(clip) is not { } found)
        {
            return;
        }
        Engine.Audio.StopVoices(this, mainOnly: true);
        Engine.Audio.Start(this, found, oneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays the named clip once on a voice of its own, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(string clipName, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        if (CanSound() && Resolve(clipName) is { } found)
        {
            Engine.Audio.Start(this, found, oneShot: true, volumeScale: ScaleOf(volumeScale));
        }
    }

    /// <summary>Plays <paramref name="audioClip"/> once on a voice of its own; the clip need not be in the library.</summary>
    public void PlayOneShot(AudioClip audioClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        if (CanSound())
        {
            Engine.Audio.Start(this, audioClip, oneShot: true, volumeScale: ScaleOf(volumeScale));
        }
    }

    /// <summary>Stops every voice of this source, one-shots included.</summary>
    public void Stop()
    {
        if (SceneObject is not null)
        {
            Engine.Audio.StopVoices(this, mainOnly: false);
        }
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private bool CanSound() => SceneObject is not null && IsActiveAndEnabled;

    private static float ScaleOf(float volumeScale) => float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);

    private AudioClip? Resolve(string name)
    {
        if (name.Length == 0)
        {
            return null;
        }
        if (Engine.Audio.Clips.TryGet(name, out var found))
        {
            return found;
        }
        // Once per source: a missing clip in a looped per-frame call must not flood the log.
        if (!_reportedMissingClip)
        {
            _reportedMissingClip = true;
            Engine.Log.Warning($"Audio: {this} has no clip named \"{name}\"; it stays silent.");
        }
        return null;
    }
}
