/*
 * Checks what follows when the level is told that a bullet struck something: who dies, what
 * becomes of bullet and target, and which sounds, effects and praise start. The tests put a scene
 * together from ResultLevel's fragments, call BulletCollide or ShowSatisfying directly instead of
 * flying a bullet, and run frames before asserting. Results are read from the scene objects and
 * from the list of started sounds, which may hold sounds other than those a test is about.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Results;

public sealed class HitTests
{
    /// <summary>
    /// Length of one rig frame, used as slack where an event can be noticed only once a whole frame
    /// has run.
    /// </summary>
    private const double Frame = GameRig.FrameSeconds;

    [Theory]
    [InlineData(2.99f, true)]
    [InlineData(3f, false)]
    public void BarrelHit_KillsOnlyEnemiesStrictlyCloserThanTheBlastRange(float distance, bool dies)
    {
        // The guard stands on the barrel's level, so the distance is plain x. Its Zone is 1
        // higher, which at x = 2.99 would be about 3.15 away, so the range has to be taken to the
        // enemy itself for the first case to kill.
        using var rig = ResultLevel.Load(ResultLevel.Barrel("Barrel", 0f, 0f) + ResultLevel.Enemy("Guard", distance, 0f));
        var level = rig.Level();
        var guard = rig.Object("/Guard").GetComponent<Enemy>()!;

        level.BulletCollide(rig.Object("/Barrel"));
        rig.RunFrames(1);

        Assert.Equal(dies, guard.IsDead);
        Assert.False(rig.Shown("/Barrel"));
        Assert.Contains("explosion", rig.SoundsPlayed());
    }

    /// <summary>
    /// Rope and Crate share the tag Breakable; Rope alone has a PhysicsBody, and the cases below
    /// expect rope_snap for it and prop_break for Crate. The text ends in a comma so that more
    /// fragments can follow.
    /// </summary>
    private const string Props = """
        { "name": "Shot", "position": [0, 1, -5], "components": [ { "type": "Bullet" }, { "type": "MeshRenderer", "mesh": "Capsule" } ] },
        { "name": "Rope", "tag": "Breakable", "position": [0, 3, 5], "components": [ { "type": "BoxCollider" }, { "type": "PhysicsBody", "isKinematic": true } ] },
        { "name": "Crate", "tag": "Breakable", "position": [4, 3, 5], "components": [ { "type": "BoxCollider" } ] },
        { "name": "Pane", "tag": "Glass", "position": [-4, 1, 5], "components": [ { "type": "BoxCollider" } ] },
        """;

    [Theory]
    [InlineData("/Wall", "impact", true, true)]
    [InlineData("/Rope", "rope_snap", true, false)]
    [InlineData("/Crate", "prop_break", true, false)]
    [InlineData("/Pane", null, true, true)]
    [InlineData("/A/Zone", null, false, true)]
    [InlineData(null, null, false, true)]
    public void BulletHit_ByTag_PlaysItsSound_HidesTheBullet_AndRetiresItUnlessAnEnemyOrTheBoundsEndedTheFlight(
        string? target, string? sound, bool retired, bool targetStays)
    {
        using var rig = ResultLevel.Load(Props + ResultLevel.Enemy("A", 3f, 5f));
        var level = rig.Level();
        var shot = rig.Object("/Shot").GetComponent<Bullet>()!;
        // BulletCollide is given only the target, so the bullet it hides and retires has to be set
        // on the level beforehand.
        level.activeBullet = shot;
        var hit = target is null ? null : rig.Object(target);

        level.BulletCollide(hit);
        rig.RunFrames(1);

        string[] effectSounds = ["impact", "rope_snap", "prop_break"];
        // Other sounds may start with the same hit, so the list is narrowed to these three. Glass
        // and an enemy are expected to play none of them.
        Assert.Equal(sound is null ? [] : [sound], rig.SoundsPlayed().Where(effectSounds.Contains));
        Assert.False(shot.GetComponent<MeshRenderer>()!.Enabled);
        // Retired means the Bullet component is disabled. After an enemy hit or a null target it
        // stays enabled, although its mesh is hidden in each case.
        Assert.Equal(!retired, shot.Enabled);
        if (hit is not null)
        {
            Assert.Equal(targetStays, hit.ActiveSelf);
            Assert.Equal(target == "/A/Zone", rig.Object("/A").GetComponent<Enemy>()!.IsDead);
        }
        // Checked for each target: only a hit on the rope itself takes its physics body away.
        Assert.Equal(target != "/Rope", rig.Object("/Rope").GetComponent<PhysicsBody>() is not null);
    }

    [Fact]
    public void HitEffects_ArePlayedFromCopiesMadeAtTheStart_SoAHitCreatesNoObject()
    {
        using var rig = ResultLevel.Load(ResultLevel.Barrel("Barrel", 0f, 0f) + ResultLevel.Barrel("Far", 30f, 0f));
        var level = rig.Level();
        // All() counts inactive objects too, so the effect copies made during loading are already
        // in this number.
        int objectsBefore = rig.Engine.Objects.All().Count;

        level.BulletCollide(rig.Object("/Barrel"));
        // The barrel's explosion follows its hit by a few frames.
        rig.RunFrames(10);

        Assert.Equal(objectsBefore, rig.Engine.Objects.All().Count);
        var playing = rig.Engine.Objects.Roots.Where(o => o.ActiveSelf && o.GetComponent<ParticleEffect>() is { IsAlive: true }).Select(o => o.Name).ToList();
        Assert.Equal(["Explosion"], playing);
    }

    [Fact]
    public void BarrelChain_GoesOffLinkByLink_WithEachEffectAboveItsBarrelAfterItsOwnTrigger()
    {
        // B is within 3 of A's centre, C only within 3 of B's, D out of everyone's reach.
        using var rig = ResultLevel.Load(ResultLevel.Barrel("A", 0f, 0f) + ResultLevel.Barrel("B", 2.5f, 0f)
            + ResultLevel.Barrel("C", 5f, 0f) + ResultLevel.Barrel("D", 20f, 0f));
        var level = rig.Level();
        var barrels = new[] { "A", "B", "C" }.Select(n => rig.Object("/" + n)).ToArray();
        var goneAt = new double?[3];
        var effects = new List<(double At, Vector3 Position)>();
        // Remembers effect objects already noted. Since an object is added once, three entries
        // mean three separate copies.
        var seen = new HashSet<SceneObject>();

        double start = rig.Engine.Time.TimeSinceStart;
        level.BulletCollide(barrels[0]);
        // The third link triggers at 0.6 s and its effect shows at 0.72 s. A fourth would show at
        // 0.9 + 0.12 = 1.02 s, still inside this time, so the count of three also rules that out.
        while (rig.Engine.Time.TimeSinceStart - start < 1.2)
        {
            rig.RunFrames(1);
            double now = rig.Engine.Time.TimeSinceStart - start;
            for (int i = 0; i < 3; i++)
            {
                // The ??= keeps the first time a barrel was seen inactive; until then the entry
                // stays null.
                goneAt[i] ??= barrels[i].ActiveSelf ? null : now;
            }
            // Explosions are made ahead and kept inactive until one goes off.
            foreach (var root in rig.Engine.Objects.Roots.Where(o => o.ActiveSelf && o.Name.StartsWith("Explosion", StringComparison.Ordinal)))
            {
                if (seen.Add(root))
                {
                    effects.Add((now, root.Transform.Position));
                }
            }
        }

        Assert.True(rig.Shown("/D"));
        Assert.Equal(3, effects.Count);
        for (int i = 0; i < 3; i++)
        {
            // Links are 0.3 s apart and each effect follows its trigger by 0.12 s: for C that is
            // 0.6 and 0.72 s. Times are sampled after whole frames, hence the one-frame slack, and
            // 1e-6 absorbs rounding.
            double trigger = 0.3 * i;
            Assert.InRange(goneAt[i]!.Value, trigger, trigger + Frame + 1e-6);
            Assert.InRange(effects[i].At, trigger + 0.12 - 1e-6, trigger + 0.12 + Frame + 1e-6);
            // Effects were listed in order of appearance, so matching them to barrels by index
            // also checks the order of the chain.
            Assert.Equal(barrels[i].Transform.Position + Vector3.UnitY, effects[i].Position);
        }
    }

    // What the bullet struck, and whether that earned praise: only a kill does.
    [Theory]
    [InlineData("/Near/Zone", true)]
    [InlineData("/Dead/Zone", false)]
    [InlineData("/Barrel", true)]
    [InlineData("/Lone Barrel", false)]
    [InlineData("/Rope", false)]
    [InlineData("/Wall", false)]
    public void Praise_ShowsOnlyForAHitThatKills(string target, bool praised)
    {
        // Near stands 1 from Barrel and dies in its blast, while Lone Barrel at x = 30 has no
        // enemy within reach. That separates a blast that kills from one that does not.
        using var rig = ResultLevel.Load(ResultLevel.Barrel("Barrel", 0f, 0f) + ResultLevel.Enemy("Near", 1f, 0f)
            + ResultLevel.Barrel("Lone Barrel", 30f, 0f) + ResultLevel.Enemy("Dead", -20f, 0f) + Props);
        var level = rig.Level();
        // Marked dead before the hit, so striking this body is not a new kill.
        rig.Object("/Dead").GetComponent<Enemy>()!.die = true;

        level.BulletCollide(rig.Object(target));
        rig.RunFrames(2);

        Assert.Equal(praised, rig.Shown("/Ui/Praise"));
        Assert.Equal(praised, rig.SoundsPlayed().Contains("headshot_ding"));
    }

    [Theory]
    [InlineData(false, "Nice!", new[] { "headshot_ding" })]
    [InlineData(true, "Headshot!", new[] { "headshot_ding", "perfect_chime" })]
    public void Praise_ShowsOncePerTurn_WithTheSoundsOfTheFirstHit(bool perfect, string text, string[] sounds)
    {
        using var rig = ResultLevel.Load();
        var level = rig.Level();

        level.ShowSatisfying(perfect);
        // The second call asks for the opposite praise, so if it got through, the text or the
        // sound list would differ from that of the first.
        level.ShowSatisfying(!perfect);
        rig.RunFrames(1);

        Assert.True(rig.Shown("/Ui/Praise"));
        Assert.Equal(text, rig.Object("/Ui/Praise Text").GetComponent<UiText>()!.Text);
        Assert.Equal(sounds, rig.SoundsPlayed().Where(c => c is "headshot_ding" or "perfect_chime"));
    }
}
