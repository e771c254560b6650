using System.Numerics;

namespace Kova.Platform;

/// <summary>
/// The arrays <see cref="Snapshot{T}"/> copies into, kept by each thread for good. The runtime's shared pool lets go of an
/// array left unused for half a minute across full collections, so on a slow machine a walk made now and then (a pooled
/// object switched on) would find its next copy allocating in the middle of play.
/// </summary>
internal static class SnapshotArrays<T> where T : class
{
    [ThreadStatic] static List<T[]>? t_free;

    /// <summary>The smallest free array that holds <paramref name="count"/>, or a new one sized to the next power of two.</summary>
    public static T[] Rent(int count)
    {
        var free = t_free ??= new List<T[]>(8);
        int best = -1;
        for (int i = 0; i < free.Count; i++)
            if (free[i].Length >= count && (best < 0 || free[i].Length < free[best].Length)) best = i;
        if (best < 0) return new T[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
        var array = free[best];
        free[best] = free[^1];
        free.RemoveAt(free.Count - 1);
        return array;
    }

    /// <summary>Takes back an array of <see cref="Rent"/>, cleared by the caller.</summary>
    public static void Return(T[] array) => (t_free ??= new List<T[]>(8)).Add(array);
}
