using Slowshot.Engine;

/// <summary>
/// The game's sounds, synthesised in code at start-up, so no sound file ships: effects, cues,
/// death cries and the looping music, under stable names that scenes give their audio sources.
/// The same build gives the same samples on every machine.
/// </summary>
public static class GameSounds
{
    /// <summary>The rate every game clip is made at; plenty for these sounds and half the work of 44.1 kHz.</summary>
    public const int SampleRate = 22050;

    public const string Gunshot = "gunshot";
    public const string Swish = "swish";
    public const string Impact = "impact";
    public const string GlassBreak = "glass_break";
    public const string PropBreak = "prop_break";
    public const string RopeSnap = "rope_snap";
    public const string Explosion = "explosion";
    public const string ClockPickup = "clock_pickup";
    public const string HeadshotDing = "headshot_ding";
    public const string PerfectChime = "perfect_chime";
    public const string RewindSweep = "rewind_sweep";
    public const string FailSting = "fail_sting";
    public const string DeathCry1 = "death_cry_1";
    public const string DeathCry2 = "death_cry_2";
    public const string DeathCry3 = "death_cry_3";
    public const string Music = "music";

    private static readonly (string Name, Func<string, AudioClip> Make)[] Makers =
    [
        (Gunshot, EffectSounds.Gunshot),
        (Swish, EffectSounds.Swish),
        (Impact, EffectSounds.Impact),
        (GlassBreak, EffectSounds.GlassBreak),
        (PropBreak, EffectSounds.PropBreak),
        (RopeSnap, EffectSounds.RopeSnap),
        (Explosion, EffectSounds.Explosion),
        (ClockPickup, CueSounds.ClockPickup),
        (HeadshotDing, CueSounds.HeadshotDing),
        (PerfectChime, CueSounds.PerfectChime),
        (RewindSweep, CueSounds.RewindSweep),
        (FailSting, CueSounds.FailSting),
        (DeathCry1, name => DeathCries.Make(name, 0)),
        (DeathCry2, name => DeathCries.Make(name, 1)),
        (DeathCry3, name => DeathCries.Make(name, 2)),
        (Music, MusicTrack.Make),
    ];

    /// <summary>Every clip name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Makers, m => m.Name);

    /// <summary>The three death cries, for a sound manager's list of cries.</summary>
    public static IReadOnlyList<string> DeathCryNames { get; } = [DeathCry1, DeathCry2, DeathCry3];

    /// <summary>Synthesises every clip, in catalogue order, on all cores: the music alone is most of the work.</summary>
    public static AudioClip[] CreateAll()
    {
        var clips = new AudioClip[Makers.Length];
        Parallel.For(0, Makers.Length, i => clips[i] = Makers[i].Make(Makers[i].Name));
        return clips;
    }

    /// <summary>Synthesises one clip by name.</summary>
    public static AudioClip Create(string name)
    {
        foreach (var (clipName, make) in Makers)
        {
            if (clipName == name)
            {
                return make(clipName);
            }
        }
        throw new ArgumentException($"no game sound is called \"{name}\"", nameof(name));
    }

    /// <summary>Synthesises every clip and adds it to <paramref name="library"/>.</summary>
    public static void Register(AudioClipLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.AddRange(CreateAll());
    }
}
