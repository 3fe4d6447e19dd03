using Slowshot.Engine;

/// <summary>
/// The editor's scene: the level being made, built to be looked at, the editor's camera, marks and
/// panels. It is built afresh from the session after every change, so what shows is what saves.
/// </summary>
public sealed class EditorScene : ISceneContent
{
    public void Prepare()
    {
    }

    public void Build(GameEngine engine)
    {
        var session = EditorSession.For(engine) ?? throw new ContentException("the level editor's scene was loaded with no editor session open");
        SceneObject?[] entries = new SceneObject?[session.Editor.Document.Objects.Count];
        try
        {
            (_, entries) = PreviewBuilder.Build(engine, session.Library, session.Editor.Document);
        }
        catch (ContentException e)
        {
            // A level the loader refuses still opens, to be mended: its fault is the status.
            session.Status = e.Message;
        }
        var rig = engine.CreateObject("Level Editor");
        var cameraObject = engine.CreateObject("Editor Camera", rig.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarPlane = 400f;
        var view = rig.AddComponent<EditorView>();
        view.Attach(session, camera, entries);
    }
}
