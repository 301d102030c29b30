using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TinyCarers.Engine.Audio.Synthesis;

/// <summary>
/// Sine by table lookup with linear interpolation (error below 1e-6): several times
/// faster than Math.Sin, and the themes need it millions of times per render.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly double[] Table = Build();

    /// <summary>sin(2π·phase) for a phase in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Cycle(double phase)
    {
        double position = phase * Size;
        int index = (int)position;
        double fraction = position - index;
        index &= Size - 1;
        // The mask keeps the index in range, so the bounds checks can go.
        ref double entry = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Table), index);
        return entry + (Unsafe.Add(ref entry, 1) - entry) * fraction;
    }

    private static double[] Build()
    {
        var table = new double[Size + 1];
        for (int i = 0; i <= Size; i++)
            table[i] = Math.Sin(2 * Math.PI * i / Size);
        return table;
    }
}
