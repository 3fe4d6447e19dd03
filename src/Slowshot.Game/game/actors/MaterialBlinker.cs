using Slowshot.Engine;

/// <summary>
/// A highlight that sweeps its renderer's colour towards orange and back twice a second until the
/// first shot, then rests at the colour it started with.
/// </summary>
public sealed class MaterialBlinker : Behaviour
{
    private readonly float speed = 4f;
    private readonly Color secondColor = new(1f, 0.6f, 0f, 1f);
    private Renderer? _renderer;
    private Material? mat;
    private Color startColr = Color.Yellow;
    private bool mode;
    private float timer;
    private bool done;

    /// <summary>True once blinking has ended for good.</summary>
    public bool IsDone => done;

    protected override void OnStart()
    {
        _renderer = GetComponent<Renderer>();
        mat = _renderer?.Material;
        if (mat is not null)
        {
            startColr = mat.Color;
        }
    }

    protected override void OnFrame()
    {
        var level = GameManager.For(Engine);
        if (mat is null || level is null)
        {
            return;
        }
        if (level.state == States.Shoot)
        {
            done = true;
            mat.Color = startColr;
            return;
        }
        if (done)
        {
            mat.Color = startColr;
            return;
        }
        if (mode)
        {
            timer += Time.DeltaTime * speed;
            if (timer >= 1f)
            {
                mode = false;
            }
        }
        else
        {
            timer -= Time.DeltaTime * speed;
            if (timer <= 0f)
            {
                mode = true;
            }
        }
        mat.Color = Color.Lerp(startColr, secondColor, timer);
    }
}
