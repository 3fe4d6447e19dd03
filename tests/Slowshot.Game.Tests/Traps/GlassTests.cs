/*
 * Checks how glass panes break, fall and settle after a shot, a blast or an exploding barrel.
 * Scenes are put together as JSON text by TrapFixture and the builders here; a test then breaks a
 * pane, runs frames and reads its PhysicsBody. Panes start kinematic, so Falling, which means no
 * longer kinematic, tells whether one has been released. Breaking one pane also makes its window
 * release the rest a fifth of a second later, which several tests rely on.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Results;

namespace Slowshot.Game.Tests.Traps;

public sealed class GlassTests
{
    /// <summary>
    /// Turns a force into the speed it gives a unit mass, so the expected speeds hold only while
    /// this equals the engine's physics step.
    /// </summary>
    private const float Step = 0.02f;

    // One push of (0, 0, 200) over one 0.02 s step on a unit mass.
    private const float FallOutSpeed = 200f * Step;

    /// <summary>
    /// Three panes in a row, 2 units apart. Each pane names the window and the window lists each
    /// pane, so both sides must be kept in step.
    /// </summary>
    private static readonly string Window = string.Concat(
        TrapFixture.Pane("PaneA", new Vector3(-2f, 2f, 5f), "/Window"),
        TrapFixture.Pane("PaneB", new Vector3(0f, 2f, 5f), "/Window"),
        TrapFixture.Pane("PaneC", new Vector3(2f, 2f, 5f), "/Window"),
        TrapFixture.Window("Window", "PaneA", "PaneB", "PaneC"));

    [Fact]
    public void ShotPane_FliesAwayFromTheBullet_AndTheOtherPanesDropOutAlongZ_OnceAndOnlyAfterAFifthOfASecond()
    {
        using var rig = TrapFixture.Load(TrapFixture.Shot, Window);
        var level = rig.Level();
        var panes = new[] { "/PaneA", "/PaneB", "/PaneC" }.Select(rig.Get<PhysicsBody>).ToArray();
        var bullet = rig.Aim(new Vector3(-3f, 2.5f, 4f));
        // From the bullet at (-3, 4) to PaneA at (-2, 5) across the ground is (1, 1), or about
        // (0.71, 0.71) once normalised.
        var away = Flat(panes[0].Position - bullet.Transform.Position);

        double start = rig.Engine.Time.TimeSinceStart;
        level.BulletCollide(rig.Object("/PaneA"));
        rig.RunSeconds(0.1);
        // Gravity pulls it down as well; across the ground it goes straight away from the bullet.
        Assert.True(Vector2.Dot(Flat(panes[0].Velocity), away) > 0.9999f);
        // Only 0.1 s has passed, half the window's delay.
        Assert.False(panes[2].Falling());
        // A second pane reached before the window falls apart.
        rig.Get<Glass>("/PaneB").Explode(panes[1].Position + Vector3.UnitX);

        rig.RunUntil(() => panes[2].Falling(), 1, "the window falling apart");
        double fellAt = rig.Engine.Time.TimeSinceStart - start;
        rig.RunSeconds(0.05);

        // The fall is noticed only between frames, so it may be seen up to one frame late; 1e-6
        // allows for rounding.
        Assert.InRange(fellAt, 0.2 - 1e-6, 0.2 + GameRig.FrameSeconds + 1e-6);
        // 200 * 0.02 = 4 units/s, still unchanged 0.05 s later; a second push would have made it
        // 8.
        Assert.Equal(FallOutSpeed, panes[2].Velocity.Z, 3);
        Assert.Equal(0f, panes[2].Velocity.X, 3);
        // The panes the blasts broke were skipped by the window: no push along z.
        Assert.Equal(0f, panes[1].Velocity.Z, 3);
        // Its blast was centred one unit to its +x side, so it flies towards -x.
        Assert.True(panes[1].Velocity.X < 0f);
        Assert.True(rig.Get<Glass>("/PaneC").IsExploded);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void PaneReachedTwice_IsPushedTwice(int blasts)
    {
        using var rig = TrapFixture.Load(Window);
        var pane = rig.Get<Glass>("/PaneB");
        var body = rig.Get<PhysicsBody>("/PaneB");
        // Half the blast radius away, with no offset in y or z, so the whole push is along +x.
        var centre = body.Position - new Vector3(2.5f, 0f, 0f);

        // No frame runs between the blasts, so their pushes add up: 4 units/s for one, 8 for two.
        for (int i = 0; i < blasts; i++)
        {
            pane.Explode(centre);
        }
        rig.RunFrames(3);

        // Strength 400 falls linearly to 200 at half the radius of 5: 4 units/s per push on a unit mass.
        Assert.Equal(blasts * 200f * Step, body.Velocity.X, 3);
    }

    /// <summary>
    /// One and a half ranges are 4.5 units, so the range is 3; a pane at exactly 4.5 stays whole.
    /// </summary>
    [Theory]
    [InlineData(4.49f, true)]
    [InlineData(4.5f, false)]
    public void ExplodingBarrel_BreaksThePanesStrictlyWithinOneAndAHalfBlastRanges_AwayFromItself(float distance, bool breaks)
    {
        using var rig = TrapFixture.Load(ResultLevel.Barrel("Barrel", 30f, 0f),
            TrapFixture.Pane("Pane", new Vector3(30f + distance, 0f, 0f), "/Window"), TrapFixture.Window("Window", "Pane"));
        var body = rig.Get<PhysicsBody>("/Pane");

        rig.Level().BarrelExplodeExplode(rig.Object("/Barrel"));
        rig.RunFrames(3);

        Assert.Equal(breaks, body.Falling());
        // The pane lies on the barrel's +x side, so a broken one moves towards +x and a whole one
        // has no such speed.
        Assert.Equal(breaks, body.Velocity.X > 0f);
        Assert.Equal(breaks, rig.Get<Glass>("/Pane").IsExploded);
    }

    // Windows whose panes lie flat (1 x 1, 0.05 thick) at z 5 over a floor whose top is at y 0.
    private static string FlatWindow(string name, params (string Pane, float Y)[] panes) => $$"""
        { "name": "{{name}}", "components": [ { "type": "Window", "glasses": [ {{string.Join(", ", panes.Select(p => $"\"/{name}/{p.Pane}\""))}} ] } ],
          "children": [ {{string.Join(", ", panes.Select(p => FlatPane(name, p.Pane, p.Y)))}} ] },
        """;

    /// <summary>
    /// The invariant culture keeps 0.5 from being written as "0,5", which would add an element to
    /// the position array. Panes are children of their window, hence the two-part path.
    /// </summary>
    private static string FlatPane(string window, string name, float y) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""
        { "name": "{{name}}", "tag": "Glass", "position": [0, {{y}}, 5], "components": [
          { "type": "BoxCollider", "size": [1, 0.05, 1] }, { "type": "PhysicsBody", "isKinematic": true },
          { "type": "Glass", "rb": "/{{window}}/{{name}}", "window": "/{{window}}" } ] }
        """);

    /// <summary>
    /// A centre at y -0.5 and a height of 1 put the top at 0.
    /// </summary>
    private const string Floor = """
        { "name": "Floor", "position": [0, -0.5, 5], "components": [ { "type": "BoxCollider", "size": [20, 1, 20] } ] },
        """;

    [Fact]
    public void FallenPanes_SleepWithinHalfASecondOfComingToRest()
    {
        using var rig = TrapFixture.Load(Floor, FlatWindow("Window", ("A", 0.5f), ("B", 0.6f)));
        var panes = new[] { "/Window/A", "/Window/B" }.Select(rig.Get<PhysicsBody>).ToArray();

        rig.Get<Glass>("/Window/A").Explode(panes[0].Position + new Vector3(-4f, 0f, 0f));
        // Pane B is released by the window after 0.2 s, so by 0.3 s both are loose.
        rig.RunSeconds(0.3);
        Assert.All(panes, p => Assert.False(p.IsKinematic || p.IsSleeping));
        rig.RunUntil(() => panes.All(p => p.Velocity.Length() < 0.05f && p.AngularVelocity.Length() < 0.05f), 5, "the panes coming to rest");
        rig.RunSeconds(0.5);

        Assert.All(panes, p => Assert.True(p.IsSleeping, $"{p.SceneObject.Path} still awake at {p.Position}"));
        // A pane flat on the floor has its centre at 0.025; flat on top of the other it would be
        // at 0.075, outside this range.
        Assert.All(panes, p => Assert.InRange(p.Position.Y, 0f, 0.06f));
    }

    [Fact]
    public void PaneThatSlipsFarBelowTheGround_IsHeldOutOfSight_InsteadOfFallingAwakeForever()
    {
        // No floor under the window: the pane drops into the void.
        using var rig = TrapFixture.Load(TrapFixture.Pane("Pane", new Vector3(0f, 2f, 5f), "/Window"), TrapFixture.Window("Window", "Pane"));
        var body = rig.Get<PhysicsBody>("/Pane");

        // The centre is 30 units off, far beyond the blast radius of 5, yet the pane is still
        // released.
        rig.Get<Glass>("/Pane").Explode(body.Position + new Vector3(0f, 0f, -30f));
        rig.RunSeconds(0.5);
        Assert.True(body.Falling());
        rig.RunSeconds(2.5);

        // Free fall would have taken it 44 units down by now.
        Assert.True(body.IsKinematic);
        // From y 2 it is stopped just below -3. After 5 units of fall it covers about 0.2 units
        // per step, which the half-unit band allows for.
        Assert.InRange(body.Position.Y, -3.5f, -3f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// Direction across the ground, without height. A vector with no x or z part would give NaN, so
    /// the two points compared must differ there.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));
}
