using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace GameLogic.EntityModule;

/// <summary>
/// Asks the processor to start loading memory that a walk will read shortly, so that the wait overlaps the work before
/// it. Pooled entities and their components lie far apart, and a walk over them otherwise waits on each in turn.
/// </summary>
/// <remarks>
/// Only a hint, which never faults: should the collector move an object first, a line is loaded for nothing. Without
/// the instruction it does nothing.
/// </remarks>
internal static class CacheHint
{
    private const int LineBytes = 64;

    /// <summary>The object's first <paramref name="lines"/> cache lines, its type and first fields among them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? target, int lines = 1)
    {
        if (!Sse.IsSupported || target is null)
            return;

        byte* start = (byte*)Unsafe.As<object, nint>(ref target);
        for (int line = 0; line < lines; line++)
            Sse.Prefetch0(start + (line * LineBytes));
    }

    /// <summary>The cache line that holds the value, a field of an object, say.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(ref T value)
    {
        if (Sse.IsSupported)
            Sse.Prefetch0(Unsafe.AsPointer(ref value));
    }
}
