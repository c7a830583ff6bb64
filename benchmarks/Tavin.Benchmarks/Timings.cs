/*
 * Measure runs a piece of work and records its duration and allocations; the other members
 * summarise them and need at least one measurement.
 */
using System.Diagnostics;

namespace Tavin.Benchmarks;

/// <summary>The durations of repeated work, in milliseconds, and what it allocated on all threads.</summary>
internal sealed class Timings(int capacity)
{
    private readonly List<double> _milliseconds = new(capacity);
    private long _bytes;

    public double Median => Percentile(50);

    public double MeanBytes => (double)_bytes / _milliseconds.Count;

    public void Measure(Action work)
    {
        // Read outside the timestamps, so that the precise count does not lengthen the measured
        // time.
        long bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        long start = Stopwatch.GetTimestamp();
        work();
        _milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        _bytes += GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
    }

    /// <summary>
    /// Takes the nearest rank, without interpolation: of 600 timings, the 99th percentile is the
    /// 594th smallest, at index 593.
    /// </summary>
    public double Percentile(int percent) =>
        _milliseconds.Order().ElementAt((int)Math.Ceiling(_milliseconds.Count * percent / 100.0) - 1);
}
