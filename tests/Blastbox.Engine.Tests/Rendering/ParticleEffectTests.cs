/*
 * Follows the particle count of an effect through bursts, steady emission, stopping and emitting
 * on demand, and then the reuse of particle buffers. Tests configure an effect, step a TestHost by
 * seconds and read ParticleCount and Particles. Emit and disabling act at once, without a step,
 * whereas ageing and dying need the host to advance. An effect whose particles have died hands its
 * buffer back, so a later Emit may work in memory that another effect used.
 */
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// Builds a host with one effect on its own object. The scene callback has to run inside the
    /// TestHost constructor, as the effect is read right after it. The caller owns the host and
    /// must dispose of it, hence the using in the tests.
    /// </summary>
    static (TestHost host, ParticleEffect effect) Effect(Action<ParticleEffect> configure)
    {
        ParticleEffect effect = null!;
        var host = new TestHost(scene => effect = scene.Add(new SceneObject("Fx")).Add(configure));
        return (host, effect);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_effect_is_done()
    {
        // Without variation the whole burst dies at 1 s: it is complete at about 0.5 s and gone at
        // about 1.1 s. The pool of 160 leaves room for the 150.
        var (host, fx) = Effect(e => { e.BurstCount = 150; e.MaxParticles = 160; e.Duration = 0.1f; e.LifetimeVariation = 0; e.Lifetime = 1; });
        using var owner = host;
        host.Step();
        Assert.Equal(150, fx.ParticleCount);
        host.StepSeconds(0.5f);
        Assert.Equal(150, fx.ParticleCount);
        host.StepSeconds(0.6f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_steady_emitter_stays_within_its_pool_and_freezes_while_paused()
    {
        // A lifetime of 5 s means nothing dies in the first second, so only the pool size can hold
        // the count at 300.
        var (host, fx) = Effect(e => { e.Rate = 1000; e.Loop = true; e.Lifetime = 5; e.MaxParticles = 300; });
        using var owner = host;
        host.StepSeconds(1);
        Assert.Equal(300, fx.ParticleCount);             // 1000 asked for, the pool holds 300

        var before = fx.Particles[0].Position;
        host.Host.Time.TimeScale = 0;
        host.StepSeconds(1);
        Assert.Equal(before, fx.Particles[0].Position);
    }

    [Fact]
    public void Stop_ends_emission_and_Emit_adds_on_demand()
    {
        var (host, fx) = Effect(e => { e.Rate = 100; e.Loop = true; e.Lifetime = 0.2f; e.LifetimeVariation = 0; });
        using var owner = host;
        host.StepSeconds(0.5f);
        fx.Stop();
        // With no variation the youngest particle has 0.2 s left at most, so 0.3 s clears them.
        // Emit then works although the effect is stopped.
        host.StepSeconds(0.3f);
        Assert.Equal(0, fx.ParticleCount);
        fx.Emit(5);
        Assert.Equal(5, fx.ParticleCount);
    }
}

public class ParticleBufferReuseTests
{
    [Fact]
    public void A_buffer_handed_back_and_rented_again_shows_none_of_its_former_particles()
    {
        ParticleEffect first = null!, second = null!;
        using var host = new TestHost(scene =>
        {
            first = scene.Add(new SceneObject("First")).Add<ParticleEffect>(e => { e.BurstCount = 150; e.MaxParticles = 160; e.Duration = 0.1f; e.Lifetime = 0.5f; });
            var far = new SceneObject("Second");
            far.Transform.Position = new System.Numerics.Vector3(100, 0, 0);
            second = scene.Add(far).Add<ParticleEffect>(e => { e.PlayOnStart = false; e.Speed = 0; e.SpeedVariation = 0; });
        });
        host.Step();
        Assert.Equal(150, first.ParticleCount);
        host.StepSeconds(1); // the burst has died: its buffer went back to the pool

        // Both effects now take buffers again, and second may get the one first used. Leftovers
        // would show as an age above zero or as a position near the origin instead of x = 100.
        second.Emit(3);
        first.Emit(2);
        Assert.Equal(3, second.ParticleCount);
        Assert.Equal(2, first.ParticleCount);
        foreach (var p in second.Particles.ToArray())
        {
            Assert.Equal(0, p.Age);
            Assert.Equal(100, p.Position.X, 1e-3f);
        }
        foreach (var p in first.Particles.ToArray()) Assert.Equal(0, p.Age);
    }

    [Fact]
    public void Disabling_or_destroying_an_effect_empties_it_and_a_later_burst_starts_afresh()
    {
        ParticleEffect fx = null!;
        using var host = new TestHost(scene => fx = scene.Add(new SceneObject("Fx")).Add<ParticleEffect>(e => { e.Rate = 500; e.Loop = true; e.Lifetime = 5; }));
        host.StepSeconds(0.5f);
        Assert.True(fx.ParticleCount > 100);

        fx.Enabled = false;
        // Disabling empties the effect immediately; after Destroy the count is checked once a step
        // has passed.
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.Particles.IsEmpty);
        fx.Enabled = true;
        fx.Emit(4);
        Assert.Equal(4, fx.ParticleCount);

        fx.SceneObject.Scene!.Destroy(fx.SceneObject);
        host.Step();
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.Particles.IsEmpty);
    }
}
