using System.Collections.Concurrent;

namespace Kova.Platform.Synth;

/// <summary>Renders many sounds at once over all cores; start-up uses it for the whole set.</summary>
public static class SynthBatch
{
    /// <summary>Makes every clip, over at most <paramref name="cores"/> cores (0: all of them).</summary>
    public static AudioClip[] Render(IReadOnlyList<Func<AudioClip>> makers, int cores = 0)
    {
        var clips = new AudioClip[makers.Count];
        // One sound per work item: a few long tunes must not end up queued behind each other on one thread.
        var items = Partitioner.Create(Enumerable.Range(0, makers.Count), EnumerablePartitionerOptions.NoBuffering);
        var options = new ParallelOptions { MaxDegreeOfParallelism = cores > 0 ? cores : -1 };
        // Each worker lends its sounds' working arrays from a scratch of its own, let go when the set is made.
        Parallel.ForEach(items, options, () => new SynthScratch(), (i, _, scratch) =>
        {
            using (scratch.Use()) clips[i] = makers[i]();
            return scratch;
        }, static _ => { });
        return clips;
    }
}
