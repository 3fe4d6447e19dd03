namespace Slowshot;

/// <summary>
/// The game's managers each keep their live instance in a static field, which the next scene's
/// manager takes over. A second engine run beside the game (a level check) would leave its own
/// managers there; <see cref="Keep"/> hands the game's back when that run ends.
/// </summary>
internal sealed class GameManagerStatics : IDisposable
{
    private readonly GameManager? _level = GameManager.instance;
    private readonly MainMenuManager? _menu = MainMenuManager.instance;
    private readonly SoundManager? _sound = SoundManager.instance;
    private readonly ReplayManager? _replay = ReplayManager.instance;
    private readonly CameraController? _camera = CameraController.instance;

    private GameManagerStatics()
    {
    }

    public static GameManagerStatics Keep() => new();

    public void Dispose()
    {
        GameManager.instance = _level;
        MainMenuManager.instance = _menu;
        SoundManager.instance = _sound;
        ReplayManager.instance = _replay;
        CameraController.instance = _camera;
    }
}
