using System.Buffers;
using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

public sealed partial class ParticleEffect
{
    const float StandardGravity = 9.81f;

    /// <summary>Emit this many particles now (as far as the pool allows), playing or not.</summary>
    public void Emit(int number)
    {
        if (number <= 0 || !SceneObject.ActiveInHierarchy) return;
        Spawn(Transform.Position, Vector3.Zero, number, fromOrigin: true);
    }

    /// <summary>Emit particles at a world point, each also carrying the given velocity (trails, death bursts).</summary>
    public void EmitAt(Vector3 position, Vector3 velocity, int number)
    {
        if (number <= 0 || !SceneObject.ActiveInHierarchy) return;
        Spawn(position, velocity, number, fromOrigin: false);
    }

    void Spawn(Vector3 origin, Vector3 baseVelocity, int number, bool fromOrigin)
    {
        var d = D;
        var pool = d.particles ??= ArrayPool<Particle>.Shared.Rent(d.maxParticles);   // effects come and go: their buffers are reused
        if (d.rng == 0) d.rng = (uint)(SceneObject.Scene?.Host.Random.Range(1, int.MaxValue) ?? 12345);
        var budget = d.budget ??= SceneObject.Scene?.Rendering;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(d.spread, 0, 180) * MathF.PI / 180);
        int room = Math.Min(number, Math.Min(d.maxParticles, pool.Length) - d.count);
        for (int i = 0; i < room; i++)
        {
            if (budget != null)
            {
                float keep = budget.ParticleShare();
                if (keep < 1 && Unit(d) >= keep) continue;
                budget.LiveParticles++;
            }
            var dir = Vector3.Transform(d.shape == ParticleShape.Ring ? RingDirection(d) : ConeDirection(d, cosSpread), rotation);
            float speed = d.speed * (1 + d.speedVariation * Signed(d));
            float life = MathF.Max(0.01f, d.lifetime * (1 + d.lifetimeVariation * Signed(d)));
            var start = origin;
            if (fromOrigin && d.shape == ParticleShape.Shell) start = origin + dir * d.emitRadius;
            else if (d.emitRadius > 0) start = origin + InsideUnitSphere(d) * d.emitRadius;
            pool[d.count++] = new Particle { Position = start, Velocity = baseVelocity + dir * speed, Lifetime = life, Seed = NextSeed(d) };
        }
    }

    /// <summary>Advance the particles by dt seconds of game time and emit what the rate calls for.</summary>
    internal void Simulate(float dt)
    {
        var d = D;
        var origin = Transform.Position;
        if (!d.worldSpace && d.haveOrigin && d.count > 0)
        {
            var moved = origin - d.lastOrigin;
            for (int i = 0; i < d.count; i++) d.particles![i].Position += moved;
        }
        d.lastOrigin = origin;
        d.haveOrigin = true;
        if (dt <= 0) return;

        var pull = new Vector3(0, -StandardGravity * d.gravity * dt, 0);
        float keep = d.drag > 0 ? MathF.Max(0, 1 - d.drag * dt) : 1;
        var trail = d.trail.Exists() && d.trailRate > 0 ? d.trail : null;
        var death = d.deathBurst.Exists() && d.deathBurstCount > 0 ? d.deathBurst : null;
        int died = 0;
        var pool = d.particles;
        for (int i = 0; i < d.count;)
        {
            ref var p = ref pool![i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                death?.EmitAt(p.Position, p.Velocity * d.inheritVelocity, d.deathBurstCount);
                p = pool[--d.count];
                died++;
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            if (trail != null)
            {
                p.Carry += d.trailRate * dt;
                if (p.Carry >= 1)
                {
                    int n = (int)p.Carry;
                    p.Carry -= n;
                    trail.EmitAt(p.Position, p.Velocity * d.inheritVelocity, n);
                }
            }
            i++;
        }
        Forget(d, died);

        if (!d.isPlaying)
        {
            if (d.count == 0) ReturnParticles();
            return;
        }
        d.playTime += dt;
        if (d.rate > 0)
        {
            d.rateCarry += d.rate * dt;
            int n = (int)d.rateCarry;
            d.rateCarry -= n;
            Emit(n);
        }
        if (d.playTime >= d.duration && d.duration > 0)
        {
            if (d.loop)
            {
                d.playTime -= d.duration;
                if (d.burstCount > 0) Emit(d.burstCount);
            }
            else d.isPlaying = false;
        }
    }

    /// <summary>
    /// Hand the particle buffer back to the shared pool (the effect is gone, or nothing is alive in
    /// it); the next emission rents one again. A rented buffer holds old particles past the count:
    /// only the live ones are ever read.
    /// </summary>
    void ReturnParticles()
    {
        var d = data;
        if (d?.particles == null) return;
        Forget(d, d.count);
        d.count = 0;
        ArrayPool<Particle>.Shared.Return(d.particles);
        d.particles = null;
    }

    /// <summary>Particles gone: the scene's live count drops with them.</summary>
    static void Forget(ParticleEffectData d, int number)
    {
        if (d.budget != null && number > 0) d.budget.LiveParticles -= number;
    }

    static Vector3 ConeDirection(ParticleEffectData d, float cosSpread)
    {
        // Uniform over the spherical cap around +Z with the given cosine of its half-angle.
        float z = 1 - Unit(d) * (1 - cosSpread);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        float a = Unit(d) * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    static Vector3 RingDirection(ParticleEffectData d)
    {
        // Around +Z in the XY plane, tipped off it by up to Spread degrees (at most 90).
        float a = Unit(d) * MathF.Tau;
        float tilt = Signed(d) * Math.Clamp(d.spread, 0, 90) * MathF.PI / 180;
        float c = MathF.Cos(tilt);
        return new Vector3(c * MathF.Cos(a), c * MathF.Sin(a), MathF.Sin(tilt));
    }

    static Vector3 InsideUnitSphere(ParticleEffectData d)
    {
        while (true)
        {
            var p = new Vector3(Signed(d), Signed(d), Signed(d));
            if (p.LengthSquared() <= 1) return p;
        }
    }

    // xorshift32: cheap, allocation-free, seeded once from the game's random source.
    static float Unit(ParticleEffectData d)
    {
        uint x = d.rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        d.rng = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    static uint NextSeed(ParticleEffectData d)
    {
        Unit(d);
        return d.rng;
    }

    static float Signed(ParticleEffectData d) => Unit(d) * 2 - 1;
}
