/*
 * Creates, switches, destroys and loads objects in an engine and checks what its Rendering
 * registry then lists. Switch takes a component out or brings it back in one of three ways, while
 * AssertListed and First read the outcome for a given kind. Read goes through the meshes, figures,
 * line and camera much as a frame would, so that the last test can measure what those reads
 * allocate. The order of the lists matters throughout, because the first entry decides which
 * camera, light or sky is in use.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Rendering;

/// <summary>The registry lists what is switched on, in the order it was switched on, and nothing else.</summary>
[Collection(Harness.AllocationCounting.Name)]
public sealed class RenderRegistryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// engine of its own.
    /// </summary>
    private readonly TestEngine _t = new();

    private GameEngine Engine => _t.Engine;

    /// <summary>
    /// Crosses six kinds with three ways of switching off, which gives 18 cases.
    /// </summary>
    public static TheoryData<Type, string> KindsAndWaysOff()
    {
        var data = new TheoryData<Type, string>();
        foreach (var kind in new[] { typeof(MeshRenderer), typeof(MultiPartRenderer), typeof(LineRenderer), typeof(Camera), typeof(DirectionalLight), typeof(Sky) })
        {
            foreach (var how in new[] { "disable", "deactivate", "deactivate parent" })
            {
                data.Add(kind, how);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndWaysOff))]
    public void Component_LeavesWhileSwitchedOff_AndRejoinsAtTheEnd(Type kind, string how)
    {
        // Each component gets a holder of its own, so that deactivating one parent leaves the
        // other two components listed.
        Component Add(string name) => Engine.CreateObject(name, Engine.CreateObject(name + " holder").Transform).AddComponent(kind);
        var a = Add("A");
        var b = Add("B");
        var c = Add("C");
        AssertListed(kind, [a, b, c]);

        Switch(b, how, on: false);
        AssertListed(kind, [a, c]);
        Assert.Same(a, First(kind));

        Switch(b, how, on: true);
        // A component that returns doesn't get its old place back: b was second and now follows c.
        AssertListed(kind, [a, c, b]);
        Assert.Same(a, First(kind));

        // With the first entry gone, c moves up, and it stays first when a returns. For cameras,
        // lights and skies this means that switching the old one back on doesn't take the role
        // back.
        Switch(a, how, on: false);
        Assert.Same(c, First(kind));
        Switch(a, how, on: true);
        Assert.Same(c, First(kind));
        AssertListed(kind, [c, b, a]);
    }

    [Theory]
    [InlineData("object, end of frame")]
    [InlineData("component, end of frame")]
    [InlineData("object, at once")]
    [InlineData("parent, at once")]
    public void Renderer_LeavesWhenDestroyed(string how)
    {
        var parent = Engine.CreateObject("Parent");
        var keep = Engine.CreateObject("Keep").AddComponent<MeshRenderer>();
        var gone = Engine.CreateObject("Gone", parent.Transform).AddComponent<MeshRenderer>();

        switch (how)
        {
            case "object, end of frame":
                Engine.Destroy(gone.SceneObject);
                // Destroy only queues the removal, so both renderers are still listed until the
                // frame has run.
                Assert.Equal(2, Engine.Rendering.MeshRenderers.Count);
                _t.Step();
                break;
            case "component, end of frame":
                Engine.Destroy(gone);
                _t.Step();
                break;
            case "object, at once":
                Engine.DestroyImmediate(gone.SceneObject);
                break;
            // Destroying the parent must take the child's renderer with it. The kept renderer has
            // no parent, so it stays.
            default:
                Engine.DestroyImmediate(parent);
                break;
        }

        Assert.Equal([keep], Engine.Rendering.MeshRenderers);
    }

    [Fact]
    public void Registry_FollowsSceneLoads_AndObjectsBuiltInactive()
    {
        _t.AddScene("One", e =>
        {
            e.CreateObject("Floor").AddComponent<MeshRenderer>();
            var hidden = e.CreateObject("Hidden");
            // The object is switched off before it gets its renderer, so the renderer must not be
            // listed when it is added.
            hidden.SetActive(false);
            hidden.AddComponent<MeshRenderer>();
            var kept = e.CreateObject("Kept");
            kept.AddComponent<Camera>();
            e.KeepAcrossSceneLoads(kept);
        });
        _t.AddScene("Two", e => e.CreateObject("Wall").AddComponent<MeshRenderer>());

        _t.Load(0);
        Assert.Equal(["Floor"], Engine.Rendering.MeshRenderers.Select(r => r.Name));
        // The inactive object is looked up among the scene roots, as the registry doesn't list it
        // yet.
        var hidden = Engine.Objects.Roots.Single(o => o.Name == "Hidden");
        hidden.SetActive(true);
        Assert.Equal(["Floor", "Hidden"], Engine.Rendering.MeshRenderers.Select(r => r.Name));

        // Loading the second scene drops both renderers of the first one, including the one
        // switched on late. The camera stays because its object was marked to be kept.
        _t.Load(1);
        Assert.Equal(["Wall"], Engine.Rendering.MeshRenderers.Select(r => r.Name));
        Assert.Equal("Kept", Engine.Rendering.MainCamera?.Name);
    }

    [Fact]
    public void TwoEngines_KeepTheirOwnRegistries()
    {
        // A second engine in the same process would show entries from the first if the registry
        // were shared between them.
        var other = new GameEngine();
        Engine.CreateObject("Here").AddComponent<Sky>();

        Assert.NotNull(Engine.Rendering.Sky);
        Assert.Null(other.Rendering.Sky);
        Assert.Null(other.Rendering.MainCamera);
        Assert.Empty(other.Rendering.MeshRenderers);
    }

    [Fact]
    public void ReadingWhatToDraw_AllocatesNothing()
    {
        for (int i = 0; i < 50; i++)
        {
            var o = Engine.CreateObject("Prop");
            o.Transform.LocalPosition = new Vector3(i, 0, 5);
            o.AddComponent<MeshRenderer>();
            o.AddComponent<MultiPartRenderer>().AddPart(new MeshPart { Bone = o.Transform, Size = new Vector3(0.5f) });
        }
        var line = Engine.CreateObject("Aim").AddComponent<LineRenderer>();
        // Two positions are needed because Read writes the one at index 1.
        line.PositionCount = 2;
        Engine.CreateObject("View").AddComponent<Camera>();
        _t.Step(2);

        // One read before the counter is taken gets first-use work out of the way, so that only
        // the cost of repeated reads is measured.
        float sum = Read(line);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            sum += Read(line);
        }
        // The counter covers just the calling thread, so allocations on other threads don't
        // disturb the result.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Uses the sum, so that the reads feed into something that is checked.
        Assert.True(float.IsFinite(sum));
    }

    /// <summary>
    /// Needs at least one line renderer and a main camera in the engine. The loops go by index
    /// because a foreach over a list seen through an interface can allocate an enumerator, which
    /// would spoil the measurement.
    /// </summary>
    private float Read(LineRenderer line)
    {
        var rendering = Engine.Rendering;
        float sum = 0f;
        var meshes = rendering.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            sum += meshes[i].GetWorldMatrix().M41 + meshes[i].Material.Color.R;
        }
        var figures = rendering.MultiPartRenderers;
        for (int i = 0; i < figures.Count; i++)
        {
            for (int p = 0; p < figures[i].Parts.Count; p++)
            {
                sum += figures[i].GetPartWorldMatrix(p).M42;
            }
        }
        // Changes the line on each call, so that the cost of an update is measured too; the
        // remainder keeps X between -7 and 7.
        line.SetPosition(1, new Vector3(sum % 7f, 0, 20));
        foreach (var point in rendering.LineRenderers[0].Positions)
        {
            sum += point.X;
        }
        sum += rendering.MainCamera!.WorldToScreenPoint(Vector3.UnitZ).X;
        return sum + rendering.MainCamera.ScreenPointToRay(new Vector2(10, 10)).Direction.Y;
    }

    /// <summary>Checks the whole list where the registry keeps one; the light and the sky are seen only through <see cref="First"/>.</summary>
    private void AssertListed(Type kind, Component[] expected)
    {
        // IReadOnlyList is covariant, so lists of different component types can be compared
        // through one variable.
        IReadOnlyList<Component>? listed = kind.Name switch
        {
            nameof(MeshRenderer) => Engine.Rendering.MeshRenderers,
            nameof(MultiPartRenderer) => Engine.Rendering.MultiPartRenderers,
            nameof(LineRenderer) => Engine.Rendering.LineRenderers,
            nameof(Camera) => Engine.Rendering.Cameras,
            _ => null,
        };
        if (listed is not null)
        {
            Assert.Equal(expected, listed);
        }
    }

    /// <summary>
    /// For the three renderer kinds this reads index 0 and throws on an empty list, so call it only
    /// while one of the kind is switched on. For cameras it reads MainCamera instead of the list,
    /// which ties the main camera to the order of switching on.
    /// </summary>
    private Component? First(Type kind) => kind.Name switch
    {
        nameof(MeshRenderer) => Engine.Rendering.MeshRenderers[0],
        nameof(MultiPartRenderer) => Engine.Rendering.MultiPartRenderers[0],
        nameof(LineRenderer) => Engine.Rendering.LineRenderers[0],
        nameof(Camera) => Engine.Rendering.MainCamera,
        nameof(DirectionalLight) => Engine.Rendering.Light,
        _ => Engine.Rendering.Sky,
    };

    /// <summary>
    /// Any other text for how falls through to deactivating the parent, so the component's object
    /// must have one.
    /// </summary>
    private static void Switch(Component c, string how, bool on)
    {
        switch (how)
        {
            case "disable":
                ((Behaviour)c).Enabled = on;
                break;
            case "deactivate":
                c.SceneObject.SetActive(on);
                break;
            default:
                c.Transform.Parent!.SceneObject.SetActive(on);
                break;
        }
    }
}
