using System.Buffers;
using System.Numerics;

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

    /// <summary>Emit this many particles now (as far as the pool allows), playing or not.</summary>
    public void Emit(int number)
    {
        if (number <= 0 || !SceneObject.ActiveInHierarchy) return;
        pool ??= ArrayPool<Particle>.Shared.Rent(maxParticles);
        if (rng == 0) rng = (uint)(SceneObject.Scene?.Host.Random.Range(1, int.MaxValue) ?? 12345);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0, 180) * MathF.PI / 180);
        int room = Math.Min(number, Math.Min(maxParticles, pool.Length) - count);
        for (int i = 0; i < room; i++)
        {
            var dir = Vector3.Transform(ConeDirection(cosSpread), rotation);
            float speed = Speed * (1 + SpeedVariation * Signed());
            float life = MathF.Max(0.01f, Lifetime * (1 + LifetimeVariation * Signed()));
            var start = EmitRadius > 0 ? origin + InsideUnitSphere() * EmitRadius : origin;
            pool[count++] = new Particle { Position = start, Velocity = dir * speed, Lifetime = life };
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
        for (int i = 0; i < count;)
        {
            ref var p = ref pool![i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!IsPlaying)
        {
            if (count == 0) ReleasePool();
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
    /// Hand the particle buffer back to the shared pool (nothing is alive in it); the next emission
    /// rents one again. A rented buffer holds old particles past <see cref="count"/>: only the first
    /// <see cref="count"/> are ever read.
    /// </summary>
    void ReleasePool()
    {
        if (pool == null) return;
        ArrayPool<Particle>.Shared.Return(pool);
        pool = null;
        count = 0;
    }

    Vector3 ConeDirection(float cosSpread)
    {
        // Uniform over the spherical cap around +Z with the given cosine of its half-angle.
        float z = 1 - Unit() * (1 - cosSpread);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        float a = Unit() * MathF.Tau;
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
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

    float Signed() => Unit() * 2 - 1;
}
