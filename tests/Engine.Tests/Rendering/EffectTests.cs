/*
 * Checks particle systems, trails and the screen flash by stepping a headless host and comparing
 * counts, positions and colours with values worked out by hand. Each class owns a host that lives
 * for one test, and a helper creates the effect and applies the test's settings. Several
 * assertions read an effect straight after a call or a move, with no frame between, because those
 * changes have to show at once. Count ranges leave room for where a frame boundary falls.
 */
using System.Numerics;
using Grillwick.Engine.Core;
using Grillwick.Engine.Hosting;
using Grillwick.Engine.Rendering;

namespace Grillwick.Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    readonly HeadlessHost host = new();

    ParticleSystem Make(Action<ParticleSystem> configure, Vector3? at = null)
    {
        var obj = new GameObject(host.Runtime, "Effect");
        if (at.HasValue) obj.Transform.Position = at.Value;
        ParticleSystem? ps = null;
        // The component is added and set up within one batch. The fixed seed makes runs repeatable
        // and a zero rate leaves emission to the test; configure comes last so that it can
        // override both.
        using (host.Runtime.Batch())
        {
            ps = obj.AddComponent<ParticleSystem>();
            ps.Seed = 1234;
            ps.RateOverTime = 0f;
            configure(ps);
        }
        return ps;
    }

    [Fact]
    public void A_burst_appears_at_once_lives_its_lifetime_and_then_the_effect_is_over()
    {
        var ps = Make(p =>
        {
            p.Loop = false; p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.StartLifetime = 0.5f;
        });
        host.Frame();
        Assert.Equal(30, ps.ParticleCount);
        // Timeline: at about 0.45 s the particles are younger than their 0.5 s lifetime, at 0.55 s
        // they are gone, and at 1.05 s the 1 s duration has passed too. The effect counts as alive
        // until both are over.
        host.RunSeconds(0.45f);
        Assert.Equal(30, ps.ParticleCount);
        host.RunSeconds(0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsAlive, "still inside its duration");
        host.RunSeconds(0.5f);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(20f, 10f, 2f, 40)]   // nothing dies yet: rate × time
    [InlineData(30f, 0.5f, 3f, 15)]  // steady state: rate × lifetime
    public void Continuous_emission_follows_the_rate_and_the_lifetime(float rate, float lifetime, float seconds, int expected)
    {
        // Five seconds of duration outlast both runs, so neither case reaches the end of a cycle.
        // The rows expect 20 × 2 = 40 and 30 × 0.5 = 15.
        var ps = Make(p => { p.RateOverTime = rate; p.StartLifetime = lifetime; p.Duration = 5f; });
        host.RunSeconds(seconds);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Looping_bursts_repeat_every_cycle_and_the_pool_caps_the_count()
    {
        var ps = Make(p =>
        {
            p.Duration = 1f; p.Loop = true;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 2));
            // Much longer than the test, so the count changes through bursts and the cap alone.
            p.StartLifetime = 100f;
        });
        host.RunSeconds(2.25f); // cycles 0, 1 whole, and the start of cycle 2
        Assert.Equal(5 + 2 + 5 + 2 + 5, ps.ParticleCount);
        // Lowering the cap below the 19 live particles drops the surplus at once, without a frame.
        // The bursts due in the next second then find the pool full and add nothing.
        ps.MaxParticles = 10;
        Assert.Equal(10, ps.ParticleCount);
        host.RunSeconds(1f);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_effect()
    {
        ParticleSystem Run()
        {
            var ps = Make(p => { p.RateOverTime = 50f; p.StartSpeed = new FloatRange(1f, 3f); p.Shape = ParticleShape.Sphere; p.ShapeRadius = 0.5f; });
            return ps;
        }
        // Both systems live in the same host and advance by the same steps, so their positions can
        // be compared exactly, without a tolerance.
        var a = Run(); var b = Run();
        host.RunSeconds(0.5f);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        // About 25 particles are expected from 50 per second over half a second. Without this
        // check two empty systems would pass the loop below.
        Assert.True(a.ParticleCount > 10);
        for (int i = 0; i < a.ParticleCount; i++) Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
    }

    [Fact]
    public void Gravity_and_space_move_particles_as_expected()
    {
        // World space and zero start speed leave gravity as the one thing that moves this
        // particle, so after about a second its velocity is near -9.8.
        var falling = Make(p => { p.Bursts.Add(new ParticleBurst(0f, 1)); p.StartSpeed = 0f; p.GravityModifier = 1f; p.StartLifetime = 5f; p.SimulationSpace = ParticleSpace.World; });
        var carried = Make(p => { p.Bursts.Add(new ParticleBurst(0f, 1)); p.StartSpeed = 0f; p.StartLifetime = 5f; p.SimulationSpace = ParticleSpace.Local; p.Shape = ParticleShape.Point; });
        host.Frame();
        host.RunSeconds(1f);
        Assert.InRange(falling.Particles[0].Velocity.Y, -10.2f, -9.4f);

        // World-space particles stay behind when the emitter moves; local ones keep their place on it.
        var leftBehind = falling.Particles[0].Position;
        falling.Transform.Position += new Vector3(3, 0, 0);
        carried.Transform.Position += new Vector3(3, 0, 0);
        Assert.Equal(leftBehind.X, falling.Particles[0].Position.X, 4);
        // Local particles are stored relative to the emitter, so one born at the point with no
        // speed still reads zero after the emitter has moved.
        Assert.Equal(Vector3.Zero, carried.Particles[0].Position);
    }

    [Fact]
    public void Stop_lets_particles_fade_and_stop_with_clear_removes_them()
    {
        var ps = Make(p => { p.RateOverTime = 40f; p.StartLifetime = 0.5f; });
        host.RunSeconds(1f);
        ps.Stop();
        int before = ps.ParticleCount;
        host.Frame();
        // Stop ends emission but lets live particles run out: some of the roughly 20 must still be
        // there a frame later, and none may have been added.
        Assert.InRange(ps.ParticleCount, 1, before);
        // Longer than the 0.5 s lifetime, so even a particle born just before Stop has expired.
        host.RunSeconds(0.6f);
        Assert.False(ps.IsAlive);

        ps.Play();
        host.RunSeconds(0.5f);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_pooled_effect_plays_again_each_time_it_is_activated()
    {
        var ps = Make(p => { p.Loop = false; p.Duration = 0.3f; p.Bursts.Add(new ParticleBurst(0f, 8)); p.StartLifetime = 0.2f; });
        host.RunSeconds(0.5f);
        Assert.False(ps.IsAlive);
        ps.GameObject.SetActive(false);
        // Activating the object has to restart the effect from time zero; the test never calls
        // Play. Without the restart the finished, non-looping burst would not fire again.
        ps.GameObject.SetActive(true);
        host.Frame();
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        var ps = Make(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 1)); p.StartLifetime = 1f; p.StartSize = 2f; p.Scale = 0.5f;
            p.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
            p.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        });
        // The first frame brings the burst out, so the half second that follows takes the particle
        // to about the middle of its 1 s life. Rounding to one decimal absorbs the extra frame.
        host.Frame();
        host.RunSeconds(0.5f);
        var particle = ps.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 1);
        Assert.Equal(0.5f, particle.Size, 1);     // 2 × 0.5 scale × half-way down the curve
        Assert.Equal(0.5f, particle.Color.A, 1);
    }

    [Fact]
    public void Slow_motion_slows_effects_unless_they_run_on_real_time()
    {
        var scaled = Make(p => { p.RateOverTime = 60f; p.StartLifetime = 100f; });
        var real = Make(p => { p.RateOverTime = 60f; p.StartLifetime = 100f; p.UseUnscaledTime = true; });
        host.Runtime.Time.TimeScale = 0.5f;
        // RunSeconds counts real time: at half speed the scaled system sees 0.5 s and emits 60 ×
        // 0.5 = 30, while the unscaled one emits 60.
        host.RunSeconds(1f);
        Assert.InRange(scaled.ParticleCount, 29, 31);
        Assert.InRange(real.ParticleCount, 59, 61);
    }

    public void Dispose() => host.Dispose();
}

public class TrailAndFlashTests : IDisposable
{
    readonly HeadlessHost host = new();

    TrailRenderer MakeTrail(Action<TrailRenderer> configure)
    {
        var obj = new GameObject(host.Runtime, "Trail");
        var t = obj.AddComponent<TrailRenderer>();
        configure(t);
        return t;
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_drops_them_when_they_expire()
    {
        var trail = MakeTrail(t => { t.Time = 0.3f; t.MinVertexDistance = 0.1f; });
        for (int i = 0; i < 10; i++)
        {
            // Steps of 0.2 exceed the minimum distance of 0.1, so each frame lays one point. Index
            // 0 is the oldest and the last index the newest, here at 9 × 0.2 = 1.8.
            trail.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            host.Frame();
        }
        Assert.Equal(10, trail.PointCount);
        Assert.True(Vector3.Distance(new Vector3(1.8f, 0, 0), trail[trail.PointCount - 1].Position) < 1e-5f);

        // Standing still adds nothing; after its time every point laid while moving is gone, and
        // only the spot where the object rests remains.
        host.RunSeconds(0.2f);
        Assert.InRange(trail.PointCount, 1, 9);
        host.RunSeconds(0.25f);
        Assert.Equal(1, trail.PointCount);
        // The remaining point sits at the object's position and must not count as expired,
        // although the object has rested there longer than the 0.3 s a laid point lasts.
        Assert.True(Vector3.Distance(trail.HeadPosition, trail[0].Position) < 1e-5f && trail.AgeFraction(trail[0]) < 1f);
    }

    [Fact]
    public void A_trail_that_is_not_emitting_only_fades_and_a_full_ring_gives_up_the_oldest()
    {
        // The long lifetime rules out expiry, so a point can be lost only to the capacity of 4. Of
        // positions 0 to 5 the ring keeps 2 to 5.
        var trail = MakeTrail(t => { t.Time = 10f; t.MinVertexDistance = 0.01f; t.Capacity = 4; });
        for (int i = 0; i < 6; i++) { trail.Transform.Position = new Vector3(i, 0, 0); host.Frame(); }
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vector3(2, 0, 0), trail[0].Position);

        trail.Emitting = false;
        trail.Transform.Position = new Vector3(9, 0, 0);
        host.Frame();
        Assert.Equal(4, trail.PointCount);
        // The newest point is still at 5, so the move to 9 left no mark while emission was off.
        Assert.Equal(new Vector3(5, 0, 0), trail[3].Position);
    }

    [Fact]
    public void Width_and_colour_fade_from_the_newest_point_to_the_oldest()
    {
        var trail = MakeTrail(t => { t.StartWidth = 0.4f; t.EndWidth = 0f; t.StartColor = Color.White; t.EndColor = Color.White.WithAlpha(0f); });
        // The argument runs from 0 at the newest point to 1 at the oldest: width 0.4 falling to 0
        // is 0.2 half-way, and alpha 1 falling to 0 is 0.25 at three quarters.
        Assert.Equal(0.2f, trail.WidthAt(0.5f), 4);
        Assert.Equal(0.25f, trail.ColorAt(0.75f).A, 4);
    }

    [Fact]
    public void A_flash_fades_out_in_real_time_even_in_slow_motion()
    {
        var flash = new GameObject(host.Runtime, "Flash").AddComponent<ScreenFlash>();
        host.Runtime.Time.TimeScale = 0.3f;
        flash.Flash(Color.White.WithAlpha(0.8f), fadeSeconds: 0.5f, holdSeconds: 0.1f);
        Assert.Equal(0.8f, flash.CurrentColor.A, 3);
        host.RunSeconds(0.3f);
        // After 0.3 s of real time the 0.1 s hold is over and the fade has begun. On scaled time
        // just 0.09 s would have passed and alpha would still be 0.8, outside this range.
        Assert.InRange(flash.CurrentColor.A, 0.05f, 0.7f);
        // Brings the total to 0.7 s, past hold plus fade at 0.6 s.
        host.RunSeconds(0.4f);
        Assert.False(flash.IsFlashing);
        Assert.Equal(0f, flash.CurrentColor.A);
    }

    public void Dispose() => host.Dispose();
}
