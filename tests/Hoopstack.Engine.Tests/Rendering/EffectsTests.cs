/*
 * Checks the short-lived visual effects: trails, particles, floating numbers and blob shadows,
 * along with the gradients and colours they can be drawn with. Most tests put an effect into a
 * fresh world, step a 0.02 s host and then read the effect's state. Effects spawned from a
 * template go back to the world's pool when they end, so those tests also check the free count or
 * take the same object out again.
 */
using System.Numerics;
using Hoopstack.Engine.Physics;
using Hoopstack.Engine.Rendering;

namespace Hoopstack.Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void TrailRenderer_Moving_RecordsPointsThatExpireAndClear()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        var o = world.Create("Ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        for (int i = 0; i < 10; i++)
        {
            o.Transform.Position += new Vector3(0f, 0f, 1f);
            host.Step();
        }
        // A lifetime of 0.2 s is ten frames of 0.02 s, and each frame moves the ball far enough
        // for a new point. One point either way is allowed for rounding at the limit.
        Assert.InRange(trail.PointCount, 9, 11);
        Assert.All(Enumerable.Range(0, trail.PointCount), i => Assert.True(trail.GetPoint(i).Age <= 0.2f + 1e-4f));
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        host.Step(20);
        // The ball has stood still for 0.4 s, twice the trail's lifetime: old points have gone,
        // yet the trail keeps one at the object's place.
        Assert.Equal(1, trail.PointCount);
    }

    [Theory]
    [InlineData(ParticleStyle.Confetti)]
    [InlineData(ParticleStyle.Sparkle)]
    [InlineData(ParticleStyle.CoinBurst)]
    [InlineData(ParticleStyle.Splash)]
    [InlineData(ParticleStyle.Smoke)]
    public void ParticleEffect_BurstStyle_EmitsThenEndsAndDespawnsToPool(ParticleStyle style)
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        var template = new ParticleEffectTemplate("fx", style);
        var fx = world.Pool.Spawn<ParticleEffect>(template, Vector3.Zero, Quaternion.Identity);
        host.Step(2);
        Assert.True(fx.IsPlaying || fx.ParticleCount > 0);
        Assert.True(fx.ParticleCount > 5);
        // An effect that has ended switches its object off, which is the sign of its return to the
        // pool. RunUntil gives up after 10 s and returns false, so a burst that never ends fails
        // the test instead of hanging it.
        Assert.True(host.RunUntil(() => !fx.SceneObject.ActiveSelf, 10f));
        Assert.Equal(1, world.Pool.FreeCount(template));

        var again = world.Pool.Spawn<ParticleEffect>(template, Vector3.Zero, Quaternion.Identity);
        // The pool hands out the same instance, so the second burst shows that what the first left
        // behind was reset.
        Assert.Same(fx, again);
        host.Step(2);
        Assert.True(again.ParticleCount > 5);
    }

    [Fact]
    public void ParticleEffect_LoopingFire_RunsUntilStoppedThenEmpties()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        var fx = world.Create("fire").AddComponent<ParticleEffect>();
        fx.Style = ParticleStyle.Fire;
        host.RunFor(3f);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.ParticleCount > 10);
        // Three seconds of steady emission must stay within the effect's own limit.
        Assert.True(fx.ParticleCount <= fx.MaxParticles);
        fx.Stop();
        // Stop ends the emission and not the particles in flight; one second is enough for the
        // last of them to burn out.
        host.RunFor(1f);
        Assert.False(fx.IsAlive);
    }

    // Particles move through the frames they missed when read: read once after many frames (the drag changing now
    // and then, so the noted steps overflow), they stand exactly where particles read every frame stand.
    [Theory]
    [InlineData(ParticleStyle.Fire)]
    [InlineData(ParticleStyle.Confetti)]
    public void ParticleEffect_ReadLate_MatchesParticlesReadEveryFrame(ParticleStyle style)
    {
        ParticleEffect Make(out HeadlessHost host)
        {
            // Both worlds get the same seed, so the two effects draw the same random numbers and
            // may be compared exactly.
            var world = new World(new WorldOptions { Seed = 5 });
            host = new HeadlessHost(world, 0.02f);
            var fx = world.Create("fx").AddComponent<ParticleEffect>();
            fx.Style = style;
            fx.Loop = true;
            fx.EmissionRate = 30f;
            return fx;
        }
        var watched = Make(out var watchedHost);
        var late = Make(out var lateHost);
        for (int i = 0; i < 90; i++)
        {
            // The drag changes on every fourth frame, 0, 0.4, 0.1, 0.5 and so on, which makes 23
            // settings in 90 frames. Each missed frame has to be replayed with the drag that held
            // at that time, not with the latest one.
            if (i % 4 == 0) watched.Drag = late.Drag = 0.1f * (i % 7);
            watchedHost.Step();
            lateHost.Step();
            // Reading the particles is what brings them up to date, so the watched effect never
            // has more than one frame to make up.
            _ = watched.Particles;
        }
        Assert.True(late.ParticleCount > 5);
        Assert.Equal(watched.Particles.ToArray(), late.Particles.ToArray());
    }

    [Fact]
    public void FloatingTextPopup_Spawned_RisesFadesAndReturnsToPool()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.02f);
        var template = new FloatingTextPopupTemplate("popup", Color.White, size: 0.5f, lifetime: 0.5f);
        var popup = world.Pool.Spawn<FloatingTextPopup>(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        popup.SetNumber(9);
        // The plus sign comes from SetNumber, as the caller passes the bare 9.
        Assert.Equal("+9", popup.Label.Text);
        host.RunFor(0.3f);
        Assert.True(popup.Transform.Position.Y > 2.5f);
        // 0.3 s and 0.3 s make 0.6 s, past the lifetime of 0.5 s, so the popup has gone back to
        // the pool by itself.
        host.RunFor(0.3f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, world.Pool.FreeCount(template));
    }

    [Fact]
    public void Gradient_Evaluate_InterpolatesBetweenStopsAndClampsOutside()
    {
        // The stops are given in reverse order, so this also checks that they are sorted by
        // position: white belongs to 0 and black to 1.
        var g = new Gradient(new GradientKey(1f, Color.Black), new GradientKey(0f, Color.White));
        Assert.Equal(Color.White, g.Evaluate(-1f));
        Assert.Equal(Color.Black, g.Evaluate(2f));
        Assert.Equal(0.5f, g.Evaluate(0.5f).R, 4);
    }

    /// <summary>
    /// The leading # may be left out. Six digits give full opacity, while a last pair sets the
    /// alpha: 80 is 128 of 255.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128 / 255f)]
    public void Color_FromHex_ReadsChannels(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r, g, b, a), c);
    }

    /// <summary>
    /// One text has five digits, the other the right length but letters that are no hex digits.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#gg0000")]
    public void Color_FromHex_BadText_Throws(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void BlobShadow_WithPhysics_LiesOnTheTopBelowAndNotOnItsOwnBody()
    {
        var world = new World();
        // The result is dropped: the call is there to give the world its physics system before
        // colliders are added.
        world.GetSystem<PhysicsSystem>();
        var tower = world.Create("Tower");
        // A box 3 high centred at 1.5 stands on the ground with its top at y = 3.
        tower.Transform.Position = new Vector3(0f, 1.5f, 0f);
        tower.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 2f);
        var ball = world.Create("Ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.AddComponent<RigidBody>().IsKinematic = true;
        // The ball's own collider lies between its centre and the tower, so a search downwards
        // that did not skip it would put the shadow on the ball.
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var shadow = ball.AddComponent<BlobShadow>();
        var registry = world.GetSystem<RenderRegistry>();
        new HeadlessHost(world, 0.02f).Step(2);

        Assert.True(shadow.TryGetDisc(registry, out Vector3 centre, out _, out float high));
        Assert.Equal(3f, centre.Y, 1);
        // At x = 5 the ball is clear of the tower, whose side is at x = 1, so the shadow drops to
        // the ground at 0. The ball is then 5 above its shadow where it was 2 before, hence the
        // fainter disc.
        ball.Transform.Position = new Vector3(5f, 5f, 0f);
        Assert.True(shadow.TryGetDisc(registry, out centre, out _, out float far));
        Assert.Equal(0f, centre.Y, 1);
        Assert.True(far < high, "a shadow further from its ground is fainter");
    }
}
