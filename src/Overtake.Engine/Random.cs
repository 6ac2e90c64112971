namespace Overtake.Engine;

/// <summary>The one source of chance for the whole game; the same seed replays the same run.</summary>
public static class Random
{
    static ulong s0, s1;

    static Random() => InitState(Environment.TickCount);

    public static int Seed { get; private set; }

    /// <summary>The generator's whole state, so a run can be started again from the very same point.</summary>
    public static (ulong S0, ulong S1) State
    {
        get => (s0, s1);
        set
        {
            (s0, s1) = value;
            if (s0 == 0 && s1 == 0) s1 = 1;
        }
    }

    public static void InitState(int seed)
    {
        Seed = seed;
        // splitmix64 spreads a small seed over the whole state
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        if (s0 == 0 && s1 == 0) s1 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    static ulong Next()
    {
        // xorshift128+
        ulong a = s0, b = s1;
        s0 = b;
        a ^= a << 23;
        s1 = a ^ b ^ (a >> 17) ^ (b >> 26);
        return s1 + b;
    }

    /// <summary>0..1 inclusive at both ends.</summary>
    public static float Value => (float)((Next() >> 11) * (1.0 / ((1UL << 53) - 1)));

    /// <summary>a &lt;= r &lt; b; for a &gt; b a value in (b, a]; a when they are equal.</summary>
    public static int Range(int a, int b)
    {
        if (a == b) return a;
        if (a < b) return a + (int)(Next() % (ulong)((long)b - a));
        return b + 1 + (int)(Next() % (ulong)((long)a - b));
    }

    /// <summary>A value between a and b, both ends included.</summary>
    public static float Range(float a, float b) => a + (b - a) * Value;

    internal static void Reset(int seed) => InitState(seed);
}
