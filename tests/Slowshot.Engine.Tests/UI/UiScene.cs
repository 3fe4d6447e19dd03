using System.Numerics;
using Slowshot.Engine.Tests.Content;

namespace Slowshot.Engine.Tests.UI;

/// <summary>A UI scene read from JSON through the content loader into a headless engine at a given screen size, with a pointer the test moves.</summary>
internal sealed class UiScene : IDisposable
{
    public const string Source = "content/scenes/ui.json";

    private readonly ContentFolder _folder = new();

    /// <param name="objects">The scene's "objects" array, without the brackets.</param>
    /// <param name="width">The screen width in pixels.</param>
    /// <param name="height">The screen height in pixels.</param>
    public UiScene(string objects, float width = 1280, float height = 720)
    {
        var scene = _folder.Library().SceneFromJson($$"""{ "scene": "Ui", "objects": [ {{objects}} ] }""", Source);
        var list = new SceneList();
        list.Add("Ui", scene);
        Engine = new GameEngine(new EngineOptions { Scenes = list, Input = Pointer });
        Engine.Input.ScreenSize = new Vector2(width, height);
        Engine.LoadScene(0);
        Step();
        Assert.Null(Engine.LastSceneLoadError);
    }

    public GameEngine Engine { get; }

    public TestPointer Pointer { get; } = new();

    /// <summary>What the buttons' bindings to <see cref="FixtureClicks"/> recorded, in order.</summary>
    public List<string> Journal => Engine.Objects.FindObjectOfType<FixtureClicks>()?.Journal ?? [];

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.RunFrame(1.0 / 60.0);
        }
    }

    public SceneObject Find(string path) => SceneRun.Find(Engine, path);

    public T Get<T>(string path) where T : class => SceneRun.Get<T>(Engine, path);

    /// <summary>The draw items of the object at <paramref name="path"/>, in drawing order.</summary>
    public List<UiDrawItem> ItemsOf(string path)
    {
        var target = Find(path);
        var items = new List<UiDrawItem>();
        var list = Engine.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Element.SceneObject == target)
            {
                items.Add(list[i]);
            }
        }
        return items;
    }

    public UiDrawItem ItemOf(string path) => Assert.Single(ItemsOf(path));

    /// <summary>The names of the objects in the draw list, in drawing order, with the item kind after a colon for texts.</summary>
    public List<string> DrawOrder()
    {
        var names = new List<string>();
        var list = Engine.Ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            names.Add(list[i].Kind == UiDrawKind.Text ? list[i].Element.Name + ":text" : list[i].Element.Name);
        }
        return names;
    }

    public void Dispose() => _folder.Dispose();
}
