using System.Runtime.CompilerServices;
namespace NitroLanes.Game.Content.Sounds;

/// <summary>Seeded noise for the sound synthesis (xorshift): the same seed always gives the same sound.</summary>
internal struct SoundRandom
{
    private uint _state;

    public SoundRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>-1 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)x * (1f / 2147483648f);
    }

    /// <summary>0 to 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next01() => Next() * 0.5f + 0.5f;
}
