/*
 * Warms up a seeded horde, then times its steps one by one. The census runs between timings, so
 * its cost and garbage stay out of the frame figures. The averages of monsters, hits and bullets
 * show what load the times belong to.
 */
namespace Tavin.Benchmarks;

/// <summary>The time and the garbage of a crowded frame, on the headless host.</summary>
internal static class HordeBenchmark
{
    public static Figure[] Run(int size, Form form)
    {
        using var game = RunningGame.Headless();
        var horde = new Horde(game, size);
        horde.Play(form.WarmUpFrames);

        var frames = new Timings(form.MeasuredFrames);
        // Made once, so that the loop does not create a delegate for each frame.
        Action step = horde.Step;
        (double monsters, double hits, double bullets) = (0, 0, 0);
        // Collects the warm-up's garbage before the count is read, so this collection is not
        // reported.
        GC.Collect();
        int fullCollections = GC.CollectionCount(2);
        for (int i = 0; i < form.MeasuredFrames; i++)
        {
            frames.Measure(step);
            (int alive, int hit) = horde.TakeCensus();
            monsters += alive;
            hits += hit;
            bullets += horde.Bullets;
        }

        fullCollections = GC.CollectionCount(2) - fullCollections;
        return
        [
            new("median_ms", frames.Median),
            new("p99_ms", frames.Percentile(99)),
            new("bytes_per_frame", Math.Round(frames.MeanBytes)),
            new("gen2", fullCollections),
            new("monsters", Math.Round(monsters / form.MeasuredFrames)),
            new("hits_per_frame", hits / form.MeasuredFrames),
            new("bullets", Math.Round(bullets / form.MeasuredFrames)),
        ];
    }
}
