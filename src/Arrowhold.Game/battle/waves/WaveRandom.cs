namespace Arrowhold.Game.Battle;

/// <summary>
/// The wave generator's own seeded integer source, written out here so that a stage brings the same
/// wave on every machine and every runtime version (the base library's Random may change its
/// algorithm between releases).
/// <para>
/// The algorithm is PCG32 (M. E. O'Neill, "PCG: A Family of Simple Fast Space-Efficient Statistically
/// Good Algorithms for Random Number Generation", 2014), variant XSH RR 64/32:
/// </para>
/// <list type="bullet">
/// <item>State: a 64-bit <c>state</c> and an odd 64-bit increment <c>inc</c>.</item>
/// <item>Step: <c>old = state; state = old * 6364136223846793005 + inc</c> (mod 2^64);
/// output <c>rotr32((uint)(((old &gt;&gt; 18) ^ old) &gt;&gt; 27), (int)(old &gt;&gt; 59))</c>.</item>
/// <item>Seeding with (seed, stream): <c>state = 0; inc = (stream &lt;&lt; 1) | 1; step; state += seed; step</c>.
/// The waves use the stream <see cref="WaveStream"/>.</item>
/// <item>Next(min, max): with <c>bound = max - min</c> (as an unsigned 32-bit number) and
/// <c>threshold = (2^32 - bound) mod bound</c>, draw outputs until one is at least
/// <c>threshold</c>, then return <c>min + output mod bound</c> (unbiased). When max ≤ min the
/// result is min and nothing is drawn.</item>
/// </list>
/// </summary>
public sealed class WaveRandom
{
    /// <summary>The stream selector of the waves' sequence (PCG's default increment is 2 × this + 1).</summary>
    public const ulong WaveStream = 721347520444481703UL;

    private const ulong Multiplier = 6364136223846793005UL;

    private ulong state;
    private ulong inc;

    /// <summary>A source seeded with 0.</summary>
    public WaveRandom()
        : this(0u)
    {
    }

    public WaveRandom(uint seed)
    {
        Initialize(seed);
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Initialize(uint seed) => Initialize(seed, WaveStream);

    /// <summary>Restarts the sequence from a 64-bit seed on a chosen stream.</summary>
    public void Initialize(ulong seed, ulong stream)
    {
        state = 0;
        inc = (stream << 1) | 1UL;
        NextUInt();
        state += seed;
        NextUInt();
    }

    /// <summary>The next raw 32-bit output.</summary>
    public uint NextUInt()
    {
        ulong old = state;
        state = unchecked(old * Multiplier + inc);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>An integer drawn uniformly from <paramref name="min"/> to <paramref name="max"/> − 1; Next(m, m) gives m.</summary>
    public int Next(int min, int max)
    {
        if (max <= min)
            return min;
        uint bound = (uint)((long)max - min);
        uint threshold = unchecked((uint)-bound) % bound;
        while (true)
        {
            uint r = NextUInt();
            if (r >= threshold)
                return (int)(min + (long)(r % bound));
        }
    }
}
