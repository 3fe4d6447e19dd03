using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// The demo scene's keys: 1 to 4 and R drive the character's animation states, Space fires the
/// gun (flash and shot), E sets off an explosion, M switches the sound off and on. A label names
/// the character's state, so every key shows at once.
/// </summary>
public sealed class DemoShowcase : Behaviour
{
    public AnimationController? character;

    /// <summary>The muzzle flash at the gun, played on Space.</summary>
    public ParticleEffect? muzzleFlash;

    /// <summary>Plays the one-shot sounds.</summary>
    public AudioSource? sounds;

    /// <summary>Made at <see cref="explosionPoint"/> on E.</summary>
    public ObjectTemplate? explosion;

    public Transform? explosionPoint;

    public UiText? stateLabel;

    private bool _running;
    private string _shownState = "";

    protected override void OnFrame()
    {
        var input = Input;
        if (character is not null)
        {
            if (input.KeyDown(Key.One))
            {
                character.SetTrigger("take_out_cover");
            }
            if (input.KeyDown(Key.Two))
            {
                character.SetTrigger("take_cover");
            }
            if (input.KeyDown(Key.Three))
            {
                // Running starts from the standing pose, as a character leaves cover to walk.
                _running = !_running;
                character.SetBool("run", _running);
                if (_running)
                {
                    character.SetTrigger("reset");
                }
            }
            if (input.KeyDown(Key.Four) || input.KeyDown(Key.R))
            {
                _running = false;
                character.SetBool("run", false);
                character.SetTrigger("reset");
            }
        }
        if (input.KeyDown(Key.Space))
        {
            muzzleFlash?.Play();
            sounds?.PlayOneShot("gunshot");
        }
        if (input.KeyDown(Key.E) && explosion is not null)
        {
            var at = explosionPoint is null ? Vector3.Zero : explosionPoint.Position;
            Instantiate(explosion, at, Quaternion.Identity);
            sounds?.PlayOneShot("explosion");
        }
        if (input.KeyDown(Key.M))
        {
            var audio = Engine.Audio;
            audio.ListenerVolume = audio.ListenerVolume > 0f ? 0f : 1f;
        }
        ShowState();
    }

    private void ShowState()
    {
        var state = character?.CurrentStateName ?? "";
        if (stateLabel is null || state == _shownState)
        {
            return;
        }
        _shownState = state;
        stateLabel.Text = $"Character: {state.Replace('_', ' ')}";
    }
}
