/*
 * Exercises the particle simulation step by step: emission, motion, ageing, stopping,
 * repeatability and the shape of the drawn quad. Tests configure a system through Make, then
 * advance the host and read the live particles. Sixty steps make one second, which is where the
 * expected counts and positions come from.
 */
using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// The setup runs while the object is inactive. Otherwise the system could begin playing with
    /// default settings, and a burst at time 0 could be missed.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = SceneObject.Create("Fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_coin_burst_emits_its_count_once_moves_under_gravity_and_ends_when_the_last_particle_dies()
    {
        var ps = Make(p =>
        {
            // The duration of 0.5 is shorter than the lifetime of 1, so there is a stretch where
            // emission is over but particles still live. IsEmitting and IsPlaying differ only
            // then.
            p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 0f; p.Bursts.Add((0f, 20));
            p.StartLifetime = 1f; p.StartSpeed = 0f; p.Gravity = new Vector3(0, -10, 0); p.ShapeRadius = 0f;
        });
        Host.Step(1);
        Assert.True(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);
        Host.Step(29); // 0.5 s
        Assert.Equal(20, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying, "still playing while particles live");
        float y = ps.Particles[0].Position.Y;
        // 10 * 0.5 * 0.5 / 2 = 1.25 below the start; the range leaves room for the error of
        // stepwise integration.
        Assert.InRange(y, -1.5f, -1.0f); // about g t^2 / 2 after half a second
        // That makes 62 steps, just over one second and so past the lifetime of particles born in
        // the first step.
        Host.Step(32);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Rain_emits_at_its_rate_within_its_box_and_never_exceeds_the_maximum()
    {
        var ps = Make(p =>
        {
            p.Shape = ParticleShape.Box; p.BoxSize = new Vector3(10, 0, 10); p.EmissionRate = 120f; p.StartLifetime = 0.5f;
            p.StartSpeed = 0f; p.MaxParticles = 1000;
        });
        ps.Transform.Position = new Vector3(0, 20, 0);
        Host.Step(30); // 0.5 s at 120 per second, none dead yet
        // 120 per second for half a second is 60; up to two may be missing through rounding at
        // either end.
        Assert.InRange(ps.ParticleCount, 58, 60);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(20f, p.Position.Y, 3);
            Assert.InRange(p.Position.X, -5f, 5f);
            Assert.InRange(p.Position.Z, -5f, 5f);
        }
        ps.MaxParticles = 10;
        // The earlier particles have to go first, so that the count grows from zero again. The
        // rate would give 60, but the cap holds it at 10.
        ps.Clear();
        Host.Step(30);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_the_colour_fades_over_their_life()
    {
        var ps = Make(p => { p.EmissionRate = 60f; p.StartLifetime = 1f; p.StartColor = Color.White; p.EndColor = Color.White.WithAlpha(0f); p.EndSizeFactor = 3f; p.StartSize = 1f; });
        Host.Step(30);
        ps.Stop();
        int live = ps.ParticleCount;
        Assert.True(live > 0);
        Host.Step(1);
        Assert.True(ps.ParticleCount <= live && ps.IsPlaying);
        ps.Appearance(ps.Particles[0], out var c, out var size);
        // Just past half of its life the alpha has fallen from 1 to about 0.5, and the size has
        // grown from 1 towards 3, to about 2.
        Assert.InRange(c.A, 0f, 0.6f); // the oldest is past half its life
        Assert.InRange(size, 2f, 3f);
        // Particles live one second, so 61 more steps outlast even one born just before Stop.
        Host.Step(61);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void The_same_scene_run_twice_gives_the_same_particles()
    {
        float[] Run()
        {
            // Engine statics are put back to the same state before each run, and a new host and an
            // empty scene follow. Anything left over from the first run could change the second.
            EngineStatics.ResetAll(3);
            var host = new Hosting.HeadlessHost();
            SceneManager.Use(new SceneCatalog().Add("S", () => { }));
            SceneManager.LoadImmediately(0);
            var ps = Make(p => { p.EmissionRate = 50f; p.StartSpeed = 3f; });
            host.Step(40);
            // Different weights fold the three coordinates into one number, so a change on one
            // axis is unlikely to be hidden by another. The comparison is exact, with no
            // tolerance.
            return ps.Particles.ToArray().Select(p => p.Position.X + p.Position.Y * 7 + p.Position.Z * 13).ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
    }

    // camera looking down +z; a particle of size 0.2
    [Theory]
    [InlineData(0f, 0f, -20f, 0f, 0.1f, 0f, 0f, 0f, 0.1f, 0f)]      // not stretched: a round quad facing the camera
    [InlineData(0.05f, 0f, -20f, 0f, -0.1f, 0f, 0f, 0f, -0.6f, 0f)]  // falling: a vertical streak, 0.1 + 20 * 0.05 / 2 long each way
    [InlineData(0.05f, 8f, 0f, 0f, 0f, -0.1f, 0f, 0.3f, 0f, 0f)]   // blown sideways: a horizontal streak
    [InlineData(0.05f, 0f, 0f, -30f, 0.1f, 0f, 0f, 0f, 0.1f, 0f)]  // coming straight at the camera: nothing to stretch along
    [InlineData(0.05f, 0f, 0f, 0f, 0.1f, 0f, 0f, 0f, 0.1f, 0f)]    // at rest
    public void A_stretched_particle_is_drawn_along_its_path_across_the_view(float stretch, float vx, float vy, float vz,
        float wx, float wy, float wz, float lx, float ly, float lz)
    {
        var ps = Make(p => p.VelocityStretch = stretch);
        var particle = new Particle { Velocity = new Vector3(vx, vy, vz), Size = 0.2f, Lifetime = 1f };
        // Both results are half axes, hence 0.1 for a size of 0.2. The length follows the velocity
        // as seen across the view, and the width is that direction turned a quarter clockwise.
        // Velocity along the view axis leaves no direction to follow, so the plain right and up
        // axes are used.
        ps.QuadAxes(particle, 0.2f, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, out var width, out var length);
        AssertClose(new Vector3(wx, wy, wz), width);
        AssertClose(new Vector3(lx, ly, lz), length);
    }

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 6f)]
    public void A_burst_following_its_emitter_is_carried_along_as_it_moves_and_otherwise_stays_where_it_was_thrown(bool follow, float carried)
    {
        var ps = Make(p =>
        {
            // No speed, no spread and a long life: any change in position can only come from the
            // emitter.
            p.Looping = false; p.EmissionRate = 0f; p.StartSpeed = 0f; p.ShapeRadius = 0f; p.StartLifetime = 5f;
            p.FollowEmitter = follow;
        });
        ps.Emit(4);
        Host.Step(1);
        for (int i = 0; i < 3; i++)
        {
            // Three moves of 2 make the 6 expected when following; without following the particles
            // stay at 0.
            ps.Transform.Position += new Vector3(0, 0, 2f);
            Host.Step(1);
        }
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(carried, p.Position.Z, 3));
    }
}
