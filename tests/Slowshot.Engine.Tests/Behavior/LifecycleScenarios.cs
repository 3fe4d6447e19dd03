/*
 * Holds the lifecycle rules as data: each entry pairs a delegate that drives a fresh TestEngine
 * with the exact record its probes must leave. A delegate registers its scenes, and t.Load both
 * loads one and runs its first frame, so the calls up to the first "|" belong to that frame. Read
 * together, the records give the order within a frame: pending scene load, starts, physics step,
 * starts of objects made in the step, frame callbacks, then queued destruction. A change to that
 * order in the engine shows up in several entries at once.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

/// <summary>
/// Small scenes and what their probes must record, one per lifecycle rule. "|" marks the points
/// where the scenario itself acts between frames. Every frame has exactly one physics step here,
/// so each record also shows where starts fall against the step.
/// </summary>
internal static class LifecycleScenarios
{
    /// <summary>
    /// The key is both the test case's name and its lookup key. Entries are set through the
    /// indexer, so a repeated key would silently replace the earlier scenario instead of throwing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (Action<TestEngine> Run, string[] Expected)> All =
        new Dictionary<string, (Action<TestEngine>, string[])>
        {
            // Wake and enable come as a pair per object, parent before child, so A is already
            // enabled when A1 wakes. Starts wait until the whole scene is awake, which lets a
            // start rely on the other objects.
            ["scene load wakes and enables everything before any start"] = (
                t =>
                {
                    t.AddScene("Scene", e =>
                    {
                        var a = TestEngine.AddProbe(e, "A");
                        TestEngine.AddProbe(e, "A1", a.Transform);
                        TestEngine.AddProbe(e, "B");
                    });
                    t.Load(0);
                },
                [
                    "wake A", "enable A", "wake A1", "enable A1", "wake B", "enable B",
                    "start A", "start A1", "start B",
                    "step A", "step A1", "step B",
                    "frame A", "frame A1", "frame B",
                ]),

            ["components under an inactive object wake only when it is activated"] = (
                t =>
                {
                    // Assigned only when the scene is built inside t.Load, so the delegate may use
                    // it only after that call.
                    Probe a = null!;
                    t.AddScene("Scene", e =>
                    {
                        a = TestEngine.AddProbe(e, "A");
                        TestEngine.AddProbe(e, "A1", a.Transform);
                        // A has had no wake at this point: waking waits until the scene delegate
                        // has returned, so deactivating here holds back both A and A1.
                        a.SceneObject.SetActive(false);
                        TestEngine.AddProbe(e, "B");
                    });
                    t.Load(0);
                    t.Calls.Add("|");
                    a.SceneObject.SetActive(true);
                    t.Calls.Add("|");
                    // B now steps before A although A was created first: callbacks follow the
                    // order in which components were enabled, not the hierarchy.
                    t.Step();
                },
                [
                    "wake B", "enable B", "start B", "step B", "frame B",
                    "|", "wake A", "enable A", "wake A1", "enable A1",
                    "|", "start A", "start A1", "step B", "step A", "step A1", "frame B", "frame A", "frame A1",
                ]),

            ["a disabled behaviour wakes but starts only once enabled"] = (
                t =>
                {
                    Probe a = null!;
                    t.AddScene("Scene", e =>
                    {
                        a = TestEngine.AddProbe(e, "A");
                        // Disabling the component, unlike deactivating its object, does not hold
                        // back the wake. Two frames then pass without a start, step or frame call.
                        a.Enabled = false;
                    });
                    t.Load(0);
                    t.Step();
                    t.Calls.Add("|");
                    a.Enabled = true;
                    t.Calls.Add("|");
                    t.Step();
                },
                ["wake A", "|", "enable A", "|", "start A", "step A", "frame A"]),

            ["a template instantiated in a frame wakes at once and starts before its first step"] = (
                t =>
                {
                    t.AddScene("Scene", e =>
                    {
                        var b = TestEngine.AddProbe(e, "B");
                        // The hook runs inside B's frame callback, after this frame's starts and
                        // step. C and C1 therefore wake at once but get no frame call until the
                        // next frame, where their starts come first.
                        b.OnNextFrame = p => p.Engine.Instantiate(ObjectTemplate.FromCode("C", o =>
                        {
                            o.AddComponent<Probe>();
                            TestEngine.AddProbe(o.Engine, "C1", o.Transform);
                        }));
                    });
                    t.Load(0);
                    t.Calls.Add("|");
                    t.Step();
                },
                [
                    "wake B", "enable B", "start B", "step B", "frame B",
                    "wake C", "enable C", "wake C1", "enable C1",
                    "|", "start C", "start C1", "step B", "step C", "step C1", "frame B", "frame C", "frame C1",
                ]),

            ["an object created in a physics step starts before its first frame callback"] = (
                t =>
                {
                    t.AddScene("Scene", e =>
                    {
                        var b = TestEngine.AddProbe(e, "B");
                        // The hook runs inside B's step callback. C misses the step that is under
                        // way, but a second round of starts before the frame callbacks lets "start
                        // C" and "frame C" follow in the same frame.
                        b.OnNextStep = p => TestEngine.AddProbe(p.Engine, "C");
                    });
                    t.Load(0);
                    t.Calls.Add("|");
                    t.Step();
                },
                [
                    "wake B", "enable B", "start B", "step B", "wake C", "enable C", "start C", "frame B", "frame C",
                    "|", "step B", "step C", "frame B", "frame C",
                ]),

            ["deactivation disables children too and reactivation enables without a second wake or start"] = (
                t =>
                {
                    Probe a = null!;
                    t.AddScene("Scene", e =>
                    {
                        a = TestEngine.AddProbe(e, "A");
                        TestEngine.AddProbe(e, "A1", a.Transform);
                    });
                    t.Load(0);
                    t.Calls.Add("|");
                    // Both probes are disabled at once, parent first, and the frame that follows
                    // records nothing, which is why two "|" stand side by side in the expected
                    // list.
                    a.SceneObject.SetActive(false);
                    t.Calls.Add("|");
                    t.Step();
                    t.Calls.Add("|");
                    // The enable calls also come at once, outside a frame. The next frame goes
                    // straight to "step A", because wake and start happen once in a component's
                    // life.
                    a.SceneObject.SetActive(true);
                    t.Calls.Add("|");
                    t.Step();
                },
                [
                    "wake A", "enable A", "wake A1", "enable A1", "start A", "start A1", "step A", "step A1", "frame A", "frame A1",
                    "|", "disable A", "disable A1",
                    "|",
                    "|", "enable A", "enable A1",
                    "|", "step A", "step A1", "frame A", "frame A1",
                ]),

            ["Destroy waits for the end of the frame, so a later frame callback still runs"] = (
                t =>
                {
                    t.AddScene("Scene", e =>
                    {
                        // B is created before A so that B's frame callback comes first and A's is
                        // still due when the destruction is requested.
                        var b = TestEngine.AddProbe(e, "B");
                        var a = TestEngine.AddProbe(e, "A");
                        b.OnNextFrame = p => p.Destroy(a.SceneObject);
                    });
                    t.Load(0);
                    t.Calls.Add("|");
                    t.Step();
                },
                [
                    "wake B", "enable B", "wake A", "enable A", "start B", "start A", "step B", "step A",
                    "frame B", "frame A", "disable A", "destroyed A",
                    "|", "step B", "frame B",
                ]),

            ["DestroyImmediate runs the last callbacks at once"] = (
                t =>
                {
                    t.AddScene("Scene", e =>
                    {
                        var b = TestEngine.AddProbe(e, "B");
                        var a = TestEngine.AddProbe(e, "A");
                        // Same set-up as the entry for Destroy, but here "frame A" is missing: A
                        // is gone before the running round of frame callbacks reaches it, and the
                        // round must cope with that removal.
                        b.OnNextFrame = p => p.Engine.DestroyImmediate(a.SceneObject);
                    });
                    t.Load(0);
                    t.Calls.Add("|");
                    t.Step();
                },
                [
                    "wake B", "enable B", "wake A", "enable A", "start B", "start A", "step B", "step A",
                    "frame B", "disable A", "destroyed A",
                    "|", "step B", "frame B",
                ]),

            ["destroying a parent destroys its children"] = (
                t =>
                {
                    Probe a = null!;
                    t.AddScene("Scene", e =>
                    {
                        a = TestEngine.AddProbe(e, "A");
                        TestEngine.AddProbe(e, "A1", a.Transform);
                        TestEngine.AddProbe(e, "B");
                    });
                    t.Load(0);
                    t.Calls.Add("|");
                    // Called between frames, so A and A1 still get a complete step and frame
                    // before they go. Each object is then finished in turn: A is disabled and
                    // destroyed before A1 is disabled.
                    t.Engine.Destroy(a.SceneObject);
                    t.Step();
                    t.Calls.Add("|");
                    t.Step();
                },
                [
                    "wake A", "enable A", "wake A1", "enable A1", "wake B", "enable B", "start A", "start A1", "start B",
                    "step A", "step A1", "step B", "frame A", "frame A1", "frame B",
                    "|", "step A", "step A1", "step B", "frame A", "frame A1", "frame B",
                    "disable A", "destroyed A", "disable A1", "destroyed A1",
                    "|", "step B", "frame B",
                ]),

            ["a scene load unloads the old scene before the new one wakes and keeps survivors as they are"] = (
                t =>
                {
                    t.AddScene("First", e =>
                    {
                        var a = TestEngine.AddProbe(e, "A");
                        // The mark is set while the scene is being built and still holds when the
                        // second scene loads: A gets no further enable or start and simply goes on
                        // stepping.
                        e.KeepAcrossSceneLoads(a.SceneObject);
                        TestEngine.AddProbe(e, "B");
                    });
                    t.AddScene("Second", e => TestEngine.AddProbe(e, "C"));
                    t.Load(0);
                    t.Calls.Add("|");
                    // Only queues the load, hence nothing between the two "|". The next frame
                    // first disables and destroys B, then wakes C, and still runs C's start, step
                    // and frame call.
                    t.Engine.LoadScene(1);
                    t.Calls.Add("|");
                    t.Step();
                },
                [
                    "wake A", "enable A", "wake B", "enable B", "start A", "start B", "step A", "step B", "frame A", "frame B",
                    "|",
                    "|", "disable B", "destroyed B", "wake C", "enable C", "start C", "step A", "step C", "frame A", "frame C",
                ]),

            ["app pause reaches running components only, once per change"] = (
                t =>
                {
                    t.AddScene("Scene", e =>
                    {
                        TestEngine.AddProbe(e, "A");
                        // B never wakes, as its object is inactive when the scene delegate
                        // returns, while D wakes but stays disabled. Neither may hear of the
                        // pause.
                        TestEngine.AddProbe(e, "B").SceneObject.SetActive(false);
                        TestEngine.AddProbe(e, "D").Enabled = false;
                    });
                    t.Load(0);
                    t.Calls.Add("|");
                    t.Engine.SetApplicationPaused(true);
                    // The repeated call changes nothing, so only one "pause A" is recorded. Pause
                    // and resume reach A at once, without a frame in between.
                    t.Engine.SetApplicationPaused(true);
                    t.Engine.SetApplicationPaused(false);
                },
                ["wake A", "enable A", "wake D", "start A", "step A", "frame A", "|", "pause A", "resume A"]),
        };
}
