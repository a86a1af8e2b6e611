using System.Buffers;
using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Rendering;

public sealed partial class ParticleEffect
{
    const float StandardGravity = 9.81f;

    Particle[]? pool;
    int count;
    float playTime;
    float rateCarry;
    uint rng;
    Vector3 lastOrigin;
    bool haveOrigin;
    RenderSettings? budget;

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
        pool ??= ArrayPool<Particle>.Shared.Rent(maxParticles);   // effects come and go: their pools are reused
        if (rng == 0) rng = (uint)(SceneObject.Scene?.Host.Random.Range(1, int.MaxValue) ?? 12345);
        budget ??= SceneObject.Scene?.Rendering;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0, 180) * MathF.PI / 180);
        int room = Math.Min(number, Math.Min(maxParticles, pool.Length) - count);
        for (int i = 0; i < room; i++)
        {
            if (budget != null)
            {
                float keep = budget.ParticleShare();
                if (keep < 1 && Unit() >= keep) continue;
                budget.LiveParticles++;
            }
            var dir = Vector3.Transform(Shape == ParticleShape.Ring ? RingDirection() : ConeDirection(cosSpread), rotation);
            float speed = Speed * (1 + SpeedVariation * Signed());
            float life = MathF.Max(0.01f, Lifetime * (1 + LifetimeVariation * Signed()));
            var start = origin;
            if (fromOrigin && Shape == ParticleShape.Shell) start = origin + dir * EmitRadius;
            else if (EmitRadius > 0) start = origin + InsideUnitSphere() * EmitRadius;
            pool[count++] = new Particle { Position = start, Velocity = baseVelocity + dir * speed, Lifetime = life, Seed = NextSeed() };
        }
    }

    /// <summary>Advance the particles by dt seconds of game time and emit what the rate calls for.</summary>
    internal void Simulate(float dt)
    {
        var origin = Transform.Position;
        if (!WorldSpace && haveOrigin && count > 0)
        {
            var moved = origin - lastOrigin;
            for (int i = 0; i < count; i++) pool![i].Position += moved;
        }
        lastOrigin = origin;
        haveOrigin = true;
        if (dt <= 0) return;

        var pull = new Vector3(0, -StandardGravity * Gravity * dt, 0);
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1;
        var trail = Trail.Exists() && TrailRate > 0 ? Trail : null;
        var death = DeathBurst.Exists() && DeathBurstCount > 0 ? DeathBurst : null;
        int died = 0;
        for (int i = 0; i < count;)
        {
            ref var p = ref pool![i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                death?.EmitAt(p.Position, p.Velocity * InheritVelocity, DeathBurstCount);
                p = pool[--count];
                died++;
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            if (trail != null)
            {
                p.Carry += TrailRate * dt;
                if (p.Carry >= 1)
                {
                    int n = (int)p.Carry;
                    p.Carry -= n;
                    trail.EmitAt(p.Position, p.Velocity * InheritVelocity, n);
                }
            }
            i++;
        }
        Forget(died);

        if (!IsPlaying)
        {
            if (count == 0) ReturnPool();
            return;
        }
        playTime += dt;
        if (Rate > 0)
        {
            rateCarry += Rate * dt;
            int n = (int)rateCarry;
            rateCarry -= n;
            Emit(n);
        }
        if (playTime >= Duration && Duration > 0)
        {
            if (Loop)
            {
                playTime -= Duration;
                if (BurstCount > 0) Emit(BurstCount);
            }
            else IsPlaying = false;
        }
    }

    /// <summary>
    /// Hand the particle buffer back to the shared pool (the effect is gone, or nothing is alive in
    /// it); the next emission rents one again. A rented buffer holds old particles past
    /// <see cref="count"/>: only the first <see cref="count"/> are ever read.
    /// </summary>
    void ReturnPool()
    {
        if (pool == null) return;
        Forget(count);
        count = 0;
        ArrayPool<Particle>.Shared.Return(pool);
        pool = null;
    }

    /// <summary>Particles gone: the scene's live count drops with them.</summary>
    void Forget(int number)
    {
        if (budget != null && number > 0) budget.LiveParticles -= number;
    }

    Vector3 ConeDirection(float cosSpread)
    {
        // Uniform over the spherical cap around +Z with the given cosine of its half-angle.
        float z = 1 - Unit() * (1 - cosSpread);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        float a = Unit() * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    Vector3 RingDirection()
    {
        // Around +Z in the XY plane, tipped off it by up to Spread degrees (at most 90).
        float a = Unit() * MathF.Tau;
        float tilt = Signed() * Math.Clamp(Spread, 0, 90) * MathF.PI / 180;
        float c = MathF.Cos(tilt);
        return new Vector3(c * MathF.Cos(a), c * MathF.Sin(a), MathF.Sin(tilt));
    }

    Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Signed(), Signed(), Signed());
            if (p.LengthSquared() <= 1) return p;
        }
    }

    // xorshift32: cheap, allocation-free, seeded once from the game's random source.
    float Unit()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / (1 << 24));
    }

    uint NextSeed()
    {
        Unit();
        return rng;
    }

    float Signed() => Unit() * 2 - 1;
}
