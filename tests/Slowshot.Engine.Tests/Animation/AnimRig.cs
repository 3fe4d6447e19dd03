using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Animation;

/// <summary>
/// An object "Rig" with an animation controller and a <see cref="SoundSink"/>, a child "Node" and a
/// grandchild "Node/Sub", in a headless engine. The controller is off during the loading frame, so
/// <see cref="Step"/> counts every frame it has played.
/// </summary>
internal sealed class AnimRig
{
    public const string Source = "content/animation/test.json";

    /// <summary>Nodes start away from every key used in these tests, so a missing pose shows.</summary>
    public static readonly Vector3 Untouched = new(5f, 5f, 5f);

    public AnimRig(string json, float speed = 1f)
    {
        Definition = AnimationDefinitions.FromJson(json, "test", Source);
        T = new TestEngine();
        T.AddScene("Anim", e =>
        {
            var root = e.CreateObject("Rig");
            Node = e.CreateObject("Node", root.Transform).Transform;
            Node.LocalPosition = Untouched;
            e.CreateObject("Sub", Node);
            Sink = root.AddComponent<SoundSink>();
            Controller = root.AddComponent<AnimationController>();
            Controller.Definition = Definition;
            Controller.Speed = speed;
            Controller.Enabled = false;
        });
        T.Load(0);
        Controller.Enabled = true;
    }

    public TestEngine T { get; }

    public AnimationDefinition Definition { get; }

    public AnimationController Controller { get; private set; } = null!;

    public SoundSink Sink { get; private set; } = null!;

    public Transform Node { get; private set; } = null!;

    public void Step(int frames = 1) => T.Step(frames);

    /// <summary>
    /// A controller with parameters "go" (trigger), "flag" (bool) and "level" (int); states "a",
    /// "b", "c" on the one-second loop "hold" (Node moves from x 0 to 1) and "brief" on the half-second once clip "once".
    /// </summary>
    public static string Skeleton(string transitions, string defaultState = "a") => $$"""
        { "parameters": [ { "name": "go", "type": "trigger" }, { "name": "flag", "type": "bool" }, { "name": "level", "type": "int" } ],
          "defaultState": "{{defaultState}}",
          "states": [ { "name": "a", "clip": "hold" }, { "name": "b", "clip": "hold" }, { "name": "c", "clip": "hold" }, { "name": "brief", "clip": "once" } ],
          "transitions": [ {{transitions}} ],
          "clips": [
            { "name": "hold", "length": 1, "loop": true, "tracks": [
              { "path": "Node", "property": "localPosition", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [1, 0, 0] } ] } ] },
            { "name": "once", "length": 0.5, "tracks": [
              { "path": "Node", "property": "localPosition", "keys": [ { "time": 0, "value": [0, 2, 0] }, { "time": 0.5, "value": [0, 3, 0] } ] } ] } ] }
        """;

    /// <summary>Runs a row's actions: "go" sets the trigger, "flag=true" the bool, "level=3" the integer; separated by ';'.</summary>
    public void Apply(string actions)
    {
        foreach (var action in actions.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = action.Split('=');
            if (parts.Length == 1)
            {
                Controller.SetTrigger(parts[0]);
            }
            else if (parts[1] is "true" or "false")
            {
                Controller.SetBool(parts[0], parts[1] == "true");
            }
            else
            {
                Controller.SetInteger(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}
