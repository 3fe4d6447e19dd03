using Slowshot.Engine;

/// <summary>
/// The level's sound effects and its music, eased between a normal and a slowed, quieter form
/// while the player steers. Public fields are level data; the death cries are clip names from the
/// engine's clip library.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private const float SlowedPitch = 0.25f;
    private const float SlowedVolumeFactor = 0.5f;
    private const float DieDelayMin = 0.5f;
    private const float DieDelayMax = 0.7f;

#pragma warning disable CA2211 // The current scene's sound manager.
    public static SoundManager? instance;
#pragma warning restore CA2211

    public AudioSource? scoreSound;
    public AudioSource? failSound;
    public AudioSource? ropeSount;
    public AudioSource? gunSound;
    public AudioSource? explodeSound;
    public AudioSource? breakSound;
    public AudioSource? swishSound;
    public AudioSource? music;
    public AudioSource? dieSound;
    public AudioSource? clockSound;
    public AudioSource? impactSound;
    public AudioSource? headShotSound;
    public AudioSource? perfectSound;
    public AudioSource? rewindSound;

    // Volumes 0 to 1, given to their sources at wake; musicVolume is also the easing's full volume.
    public float scoreVolume = 1f;
    public float gunVolume = 1f;
    public float explodeVolume = 1f;
    public float breakVolume = 1f;
    public float swishVolume = 1f;
    public float musicVolume = 1f;
    public float dieVolume = 1f;
    public float impactVolume = 1f;

    /// <summary>Names of the death-cry clips; one is picked at random per death.</summary>
    public string[] diesounds = [];

    /// <summary>True while the music is in its slowed form.</summary>
    public bool reverse;

    /// <summary>Easing rate of the music's pitch and volume, per second.</summary>
    public float reverbLerpSpeed = 2f;

    protected override void OnWake()
    {
        instance = this;
        SetVolume(scoreSound, scoreVolume);
        SetVolume(gunSound, gunVolume);
        SetVolume(explodeSound, explodeVolume);
        SetVolume(breakSound, breakVolume);
        SetVolume(swishSound, swishVolume);
        SetVolume(music, musicVolume);
        SetVolume(dieSound, dieVolume);
        SetVolume(impactSound, impactVolume);
    }

    protected override void OnFrame()
    {
        if (music is null)
        {
            return;
        }
        float f = Math.Clamp(Time.FrameDeltaTime * reverbLerpSpeed, 0f, 1f);
        float targetPitch = reverse ? SlowedPitch : 1f;
        float targetVolume = reverse ? musicVolume * SlowedVolumeFactor : musicVolume;
        music.Pitch += (targetPitch - music.Pitch) * f;
        music.Volume += (targetVolume - music.Volume) * f;
    }

    public void PlayGun() => gunSound?.Play();

    public void PlaySwish() => swishSound?.Play();

    public void PlayImpact() => impactSound?.Play();

    public void PlayBreak() => breakSound?.Play();

    public void PlayRope() => ropeSount?.Play();

    public void PlayExplode() => explodeSound?.Play();

    public void PlayHeadShot() => headShotSound?.Play();

    public void PlayPerfect() => perfectSound?.Play();

    public void PlayClock() => clockSound?.Play();

    public void PlayRewind() => rewindSound?.Play();

    public void PlayFail() => failSound?.Play();

    /// <summary>Starts a death cry a little later; each call has its own delay and clip.</summary>
    public void PlayDie() => StartSequence(PlayDieLate());

    /// <summary>Eases the music toward its slowed form; the music keeps playing.</summary>
    public void StopMusic() => reverse = true;

    /// <summary>Eases the music back to its normal form.</summary>
    public void PlayMusic() => reverse = false;

    private IEnumerator<Wait> PlayDieLate()
    {
        yield return Wait.Seconds(Engine.Random.Range(DieDelayMin, DieDelayMax));
        if (diesounds.Length == 0)
        {
            yield break;
        }
        string cry = diesounds[Engine.Random.Range(0, diesounds.Length)];
        // A one-shot layers over cries already sounding, so deaths close together overlap.
        if (!string.IsNullOrEmpty(cry))
        {
            dieSound?.PlayOneShot(cry);
        }
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null)
        {
            source.Volume = volume;
        }
    }
}
