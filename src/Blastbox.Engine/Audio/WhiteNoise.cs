namespace Blastbox.Engine.Audio;

/// <summary>Deterministic white noise in -1..1 (xorshift), for sounds that come out the same every run.</summary>
public sealed class WhiteNoise(uint seed)
{
    uint state = seed == 0 ? 1u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1;
    }
}
