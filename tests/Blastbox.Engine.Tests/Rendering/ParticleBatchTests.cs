/*
 * Checks the quads that ParticleBatches builds from the live particles of a scene, as seen by a
 * camera. A test sets up effects in a TestHost, steps it so they emit, calls Fill, then works out
 * the expected corners and colours from the effect's own particles. Quads take four consecutive
 * entries in Positions and Colors, in the order of the particles, and effects that share a batch
 * follow the order they were added to the scene. The eye position and view rotation are passed to
 * Fill separately from the camera, whose culling mask picks the layers.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Rendering;

public class ParticleBatchTests
{
    static readonly Vector3 eye = new(0, 2, -10);
    // Turned and tilted, so the view's right and up are not world axes.
    static readonly Quaternion view = Quaternion.CreateFromYawPitchRoll(0.6f, -0.3f, 0.2f);

    /// <summary>
    /// Adds an effect that fires one burst of five motionless particles, with size and colour
    /// changing over their life so a wrong age shows up in the result. The tweak runs last and can
    /// override the values set before it.
    /// </summary>
    static ParticleEffect Still(Scene scene, string name, Vector3 at, Action<ParticleEffect>? tweak = null)
    {
        var obj = scene.Add(new SceneObject(name));
        obj.Transform.Position = at;
        return obj.Add<ParticleEffect>(e =>
        {
            e.BurstCount = 5;
            e.Duration = 0.01f;
            e.Speed = 0;
            e.Lifetime = 2;
            e.StartSize = 0.4f;
            e.EndSize = 0.2f;
            e.StartColor = new Color(1, 0.5f, 0.25f, 1);
            e.EndColor = new Color(0, 0.5f, 1, 0.5f);
            tweak?.Invoke(e);
        });
    }

    /// <summary>
    /// Packs a colour the way the batches store it, red in the lowest byte and alpha in the
    /// highest: opaque red is 0xFF0000FF. Shifting right by 24 therefore gives the alpha.
    /// </summary>
    static uint Rgba(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Each_visible_particle_is_a_quad_facing_the_eye_in_its_blend_modes_batch_with_its_colour_and_size_at_its_age()
    {
        ParticleEffect fire = null!, smoke = null!, hidden = null!, spent = null!;
        Camera camera = null!;
        using var t = new TestHost(scene =>
        {
            // Clears bit 5 of the mask, the layer the hidden effect is moved to below.
            camera = scene.Add(new SceneObject("Eye") { }).Add<Camera>(c => c.CullingMask = ~(1 << 5));
            fire = Still(scene, "Fire", new Vector3(1, 2, 3));
            smoke = Still(scene, "Smoke", new Vector3(-2, 1, 0), e => e.Additive = false);
            hidden = Still(scene, "Hidden", Vector3.Zero);
            hidden.SceneObject.Layer = 5;
            spent = Still(scene, "Spent", Vector3.Zero, e => { e.StartColor = Color.Clear; e.EndColor = Color.Clear; });
        });
        // Half a second into a life of about two, particles are between their start and end size,
        // so the half size must lie between 0.1 and 0.2.
        t.StepSeconds(0.5f);
        var batches = new ParticleBatches();
        batches.Fill(t.Scene, camera, eye, view);

        Assert.Equal(15, batches.Particles);                            // fire, smoke and spent: the hidden layer is left out
        Assert.Equal(5, batches.Additive.Count);                        // the spent effect's particles have no opacity left
        Assert.Equal(5, batches.Blended.Count);
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        // Fire alone fills the additive batch and smoke alone the blended one, so particle i of
        // the effect is quad i of its batch.
        foreach (var (effect, quads) in new[] { (fire, batches.Additive), (smoke, batches.Blended) })
        {
            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                var p = particles[i];
                float half = effect.SizeAt(p.Progress) * 0.5f;
                Assert.InRange(half, 0.1f, 0.2f);
                // Corners run top left, bottom left, bottom right, top right as the view sees
                // them.
                var corners = quads.Positions.Slice(i * 4, 4);
                AssertNear(p.Position - right * half + up * half, corners[0]);
                AssertNear(p.Position - right * half - up * half, corners[1]);
                AssertNear(p.Position + right * half - up * half, corners[2]);
                AssertNear(p.Position + right * half + up * half, corners[3]);
                foreach (uint c in quads.Colors.Slice(i * 4, 4)) Assert.Equal(Rgba(effect.ColorAt(p.Progress)), c);
            }
        }
    }

    [Fact]
    public void A_fast_particle_of_a_stretched_effect_is_a_streak_along_its_motion_and_a_slow_one_a_dot()
    {
        ParticleEffect fast = null!, slow = null!;
        Camera camera = null!;
        using var t = new TestHost(scene =>
        {
            camera = scene.Add(new SceneObject("Eye")).Add<Camera>();
            // Stretch is a time: a speed of 20 × 0.05 gives a streak 1 unit long, while the slow
            // one's 1 × 0.05 = 0.05 is less than its own size and leaves it a plain quad.
            fast = Still(scene, "Fast", new Vector3(0, 3, 0), e => { e.Speed = 20; e.SpeedVariation = 0; e.Stretch = 0.05f; e.BurstCount = 1; });
            slow = Still(scene, "Slow", new Vector3(4, 3, 0), e => { e.Speed = 1; e.SpeedVariation = 0; e.Stretch = 0.05f; e.BurstCount = 1; });
        });
        t.Step(3);
        var batches = new ParticleBatches();
        batches.Fill(t.Scene, camera, eye, view);

        var p = fast.Particles[0];
        float half = fast.SizeAt(p.Progress) * 0.5f;
        var motion = p.Velocity * 0.05f;                                 // a whole metre: longer than the dot is wide
        var along = Vector3.Normalize(motion);
        // The cross product with the line of sight gives a direction square to both, so the streak
        // turns its flat side to the eye while staying along its motion.
        var side = Vector3.Normalize(Vector3.Cross(along, p.Position - eye)) * half;
        // The streak trails behind: it reaches back by the whole motion but only half a particle
        // size ahead of the position.
        var tail = p.Position - motion;
        var front = p.Position + along * half;
        var streak = batches.Additive.Positions[..4];
        AssertNear(tail - side, streak[0]);
        AssertNear(tail + side, streak[1]);
        AssertNear(front + side, streak[2]);
        AssertNear(front - side, streak[3]);

        var q = slow.Particles[0];
        float slowHalf = slow.SizeAt(q.Progress) * 0.5f;
        // The slow effect was added second, so its quad starts at position 4; checking its top
        // left corner is enough to tell a view-facing quad from a streak.
        AssertNear(q.Position - Vector3.Transform(Vector3.UnitX, view) * slowHalf + Vector3.Transform(Vector3.UnitY, view) * slowHalf, batches.Additive.Positions[4]);
    }

    [Fact]
    public void Twinkling_dims_each_particle_by_its_own_flicker_and_big_effects_are_written_whole()
    {
        ParticleEffect glitter = null!;
        Camera camera = null!;
        using var t = new TestHost(scene =>
        {
            camera = scene.Add(new SceneObject("Eye")).Add<Camera>();
            // MaxParticles is raised along with the burst so the pool does not cut it short. With
            // a radius of 5 around the origin the particles stay more than 5 units from the eye,
            // out of reach of the fading near it.
            glitter = Still(scene, "Glitter", Vector3.Zero, e => { e.BurstCount = 3000; e.MaxParticles = 3000; e.Flicker = 0.8f; e.EmitRadius = 5; });
        });
        t.StepSeconds(0.3f);
        var batches = new ParticleBatches();
        batches.Fill(t.Scene, camera, eye, view);

        var particles = glitter.Particles;
        Assert.Equal(3000, batches.Additive.Count);
        var alphas = new HashSet<uint>();
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            var c = glitter.ColorAt(p.Progress);
            float twinkle = ParticleQuads.Twinkle(p.Seed, p.Age);
            Assert.InRange(twinkle, 0, 1);
            // A flicker of 0.8 takes away at most 80% of the opacity: at a twinkle of 0.5 a
            // particle keeps 1 - 0.4 = 0.6 of it. Seed and age drive the twinkle, so particles of
            // the same age still differ.
            uint expected = Rgba(c.WithAlpha(c.A * (1 - 0.8f * twinkle)));
            Assert.Equal(expected, batches.Additive.Colors[i * 4]);
            alphas.Add(expected >> 24);
        }
        Assert.True(alphas.Count > 50, "particles twinkle apart");

        // The same batches are filled again, which must drop the quads and the count of the
        // previous fill.
        t.Scene.Destroy(glitter.SceneObject);
        t.Step();
        batches.Fill(t.Scene, camera, eye, view);
        Assert.Equal(0, batches.Additive.Count);
        Assert.Equal(0, batches.Particles);
    }

    [Fact]
    public void Particles_at_the_eye_fade_out_so_a_flash_at_the_muzzle_never_fills_the_view()
    {
        // Distance from the eye, and the share of its opacity a particle keeps there (none: not drawn).
        var cases = new (float distance, float kept)[] { (0.1f, 0), (0.25f, 0), (0.725f, 0.5f), (1.2f, 1), (4, 1) };
        // The fade runs from 0.25 to 1.2 units; 0.725 is the middle of that span, so half the
        // opacity is left. Effects share their index with cases, which the Zip below depends on.
        var effects = new ParticleEffect[cases.Length];
        Camera camera = null!;
        using var t = new TestHost(scene =>
        {
            camera = scene.Add(new SceneObject("Eye")).Add<Camera>();
            // Forward is +Z turned by the view, so the particles sit straight ahead of the eye.
            var forward = Vector3.Transform(Vector3.UnitZ, view);
            for (int i = 0; i < cases.Length; i++)
                effects[i] = Still(scene, "Near" + i, eye + forward * cases[i].distance, e => { e.BurstCount = 1; e.EmitRadius = 0; });
        });
        t.Step();
        var batches = new ParticleBatches();
        batches.Fill(t.Scene, camera, eye, view);

        int drawn = 0;
        foreach (var (effect, (distance, kept)) in effects.Zip(cases))
        {
            if (kept == 0) continue;
            var (_, _, _, a) = effect.ColorAt(effect.Particles[0].Progress).ToBytes();
            // The index moves on only for particles that are drawn, since the two nearest get no
            // quad. One step of alpha is allowed for rounding.
            uint alpha = batches.Additive.Colors[drawn++ * 4] >> 24;
            Assert.True(Math.Abs(alpha - a * kept) <= 1, $"at {distance}: alpha {alpha}, expected {a * kept}");
        }
        Assert.Equal(drawn, batches.Additive.Count);
    }
}
