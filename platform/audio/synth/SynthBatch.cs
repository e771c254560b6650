using System.Collections.Concurrent;

namespace Kova.Platform.Synth;

/// <summary>Renders many sounds at once over all cores; start-up uses it for the whole set.</summary>
public static class SynthBatch
{
    public static AudioClip[] Render(IReadOnlyList<Func<AudioClip>> makers)
    {
        var clips = new AudioClip[makers.Count];
        // One sound per work item: a few long tunes must not end up queued behind each other on one thread.
        var items = Partitioner.Create(Enumerable.Range(0, makers.Count), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(items, i => clips[i] = makers[i]());
        return clips;
    }
}
