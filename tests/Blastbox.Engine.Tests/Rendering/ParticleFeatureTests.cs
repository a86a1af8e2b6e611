/*
 * Tests what effects do beyond plain emission: feeding other effects, emitter shapes, the scene's
 * particle budget, unscaled time and a middle colour. Burst gives a predictable one-shot effect,
 * and tests change single values after calling it, since it would overwrite settings made earlier.
 * Effects in a scene share its Rendering state, where LiveParticles counts their particles
 * together and ParticleBudget limits them. Most checks read counts after a timed step, so
 * lifetimes and step lengths have to be changed together.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Rendering;

public class ParticleFeatureTests
{
    /// <summary>
    /// Fires exactly count particles once, in a pool of just that size, with equal speed and a life
    /// of 0.5 s. No variation means they die together.
    /// </summary>
    static void Burst(ParticleEffect e, int count)
    {
        e.BurstCount = count;
        e.MaxParticles = count;
        e.Rate = 0;
        e.Duration = 0.05f;
        e.Lifetime = 0.5f;
        e.LifetimeVariation = 0;
        e.Speed = 10;
        e.SpeedVariation = 0;
    }

    [Fact]
    public void Particles_shed_trails_into_another_effect_and_burst_into_one_when_they_die()
    {
        ParticleEffect stars = null!, trail = null!, pops = null!;
        using var t = new TestHost(scene =>
        {
            var root = scene.Add(new SceneObject("Burst"));
            // PlayOnStart is off for trail and pops, so what they hold comes only from the stars.
            // Their lifetime of 5 s keeps the particles alive until the counts are taken.
            trail = root.AddChild(new SceneObject("Trail")).Add<ParticleEffect>(e => { e.PlayOnStart = false; e.MaxParticles = 1000; e.Lifetime = 5; });
            pops = root.AddChild(new SceneObject("Pops")).Add<ParticleEffect>(e => { e.PlayOnStart = false; e.MaxParticles = 1000; e.Lifetime = 5; });
            stars = root.Add<ParticleEffect>(e => { Burst(e, 10); e.Trail = trail; e.TrailRate = 20; e.DeathBurst = pops; e.DeathBurstCount = 3; });
        });
        t.StepSeconds(0.25f);
        Assert.Equal(10, stars.ParticleCount);
        Assert.InRange(trail.ParticleCount, 40, 60);                   // 10 stars × 20 a second × a quarter second
        Assert.Equal(0, pops.ParticleCount);
        // At 0.6 s the stars are past their 0.5 s life, and 10 deaths × 3 particles make 30 pops.
        // The live count is then trail and pops alone.
        t.StepSeconds(0.35f);
        Assert.Equal(0, stars.ParticleCount);
        Assert.Equal(30, pops.ParticleCount);
        Assert.Equal(trail.ParticleCount + pops.ParticleCount, t.Scene.Rendering.LiveParticles);
    }

    [Fact]
    public void A_ring_flies_out_flat_around_forward_and_a_shell_starts_on_its_sphere()
    {
        ParticleEffect ring = null!, shell = null!;
        using var t = new TestHost(scene =>
        {
            // The object is not turned, so forward is +Z and a flat ring has no speed along Z.
            ring = scene.Add(new SceneObject("Ring")).Add<ParticleEffect>(e => { Burst(e, 200); e.Shape = ParticleShape.Ring; e.Spread = 0; });
            shell = scene.Add(new SceneObject("Shell")).Add<ParticleEffect>(e => { Burst(e, 200); e.Shape = ParticleShape.Shell; e.EmitRadius = 50; e.Speed = 0; e.Spread = 30; });
        });
        t.Step();
        foreach (var p in ring.Particles.ToArray()) Assert.Equal(0, p.Velocity.Z, 3);
        foreach (var p in shell.Particles.ToArray())
        {
            Assert.Equal(50, p.Position.Length(), 2);
            // The spread is the angle from forward to the edge of the cap: at 30° the lowest Z is
            // 50 × cos 30° = 43.3. A speed of 0 keeps the particles on the sphere despite the
            // step.
            Assert.True(p.Position.Z >= 50 * MathF.Cos(30 * MathF.PI / 180) - 0.01f);
        }
    }

    [Fact]
    public void Over_the_budget_new_particles_are_thinned_and_unscaled_effects_run_while_paused()
    {
        ParticleEffect first = null!, second = null!;
        using var t = new TestHost(scene =>
        {
            scene.Rendering.ParticleBudget = 1000;
            // The long lifetime comes after Burst to replace its 0.5 s, so no particle dies during
            // the test and the counts change only through emission and Destroy.
            first = scene.Add(new SceneObject("A")).Add<ParticleEffect>(e => { Burst(e, 500); e.Lifetime = 10; });
            second = scene.Add(new SceneObject("B")).Add<ParticleEffect>(e => { Burst(e, 800); e.Lifetime = 10; e.PlayOnStart = false; e.UnscaledTime = true; });
        });
        t.Step();
        // Play emits its burst at once. 500 + 800 would exceed the budget of 1000, so only part of
        // the second burst appears.
        second.Play();
        Assert.Equal(500, first.ParticleCount);                         // well under the budget: all of them
        Assert.InRange(second.ParticleCount, 150, 450);                // thinned more and more towards it
        Assert.True(t.Scene.Rendering.LiveParticles < 1000);

        // Time stands still for first, but second uses unscaled time and must keep moving.
        t.Host.Time.TimeScale = 0;
        var frozen = first.Particles[0].Position;
        var moving = second.ParticleCount > 0 ? second.Particles[0].Position : Vector3.Zero;
        t.Step(5);
        Assert.Equal(frozen, first.Particles[0].Position);
        if (second.ParticleCount > 0) Assert.NotEqual(moving, second.Particles[0].Position);
        t.Scene.Destroy(first.SceneObject);
        t.Step();
        // Destroying an effect has to give its particles back to the shared count, or later
        // effects would be thinned for nothing.
        Assert.Equal(second.ParticleCount, t.Scene.Rendering.LiveParticles);
    }

    [Fact]
    public void A_third_colour_is_passed_through_at_its_point_of_life()
    {
        var e = new ParticleEffect { StartColor = Color.White, MidColor = Color.Red, MidPoint = 0.25f, EndColor = Color.Clear };
        Assert.Equal(Color.White, e.ColorAt(0));
        Assert.Equal(Color.Red, e.ColorAt(0.25f));
        // From the middle colour on, the rest of life is blended anew: (0.625 - 0.25) / (1 - 0.25)
        // = 0.5, halfway from red to clear.
        Assert.Equal(Color.Lerp(Color.Red, Color.Clear, 0.5f), e.ColorAt(0.625f));
    }
}
