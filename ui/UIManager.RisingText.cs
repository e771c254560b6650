using Kova.Foundation;
using Kova.Core;
using Kova.World;

namespace Kova.UI;

/// <summary>The floating texts: queued by whoever scores, started one at a time from a pool.</summary>
public partial class UIManager
{
    /// <summary>One floating text waiting to be shown; a value, so queueing one allocates nothing.</summary>
    public struct RisingTextEntry
    {
        public string Content;
        public Colour Color;
        public Vector3 Position;
    }

    /// <summary>At most one text starts in this much game time.</summary>
    public float risingTextDelay = 0.2f;
    public RisingTextPool? risingTextPool;
    // Room for a burst of scores at once, so the queue does not grow in play.
    public readonly Queue<RisingTextEntry> risingTextQueue = new(32);
    float lastRisingText = -1000f;

    /// <summary>Queues a floating text that rises from <paramref name="position"/>.</summary>
    public void SpawnRisingText(Vector3 position, string content, Colour color) =>
        risingTextQueue.Enqueue(new RisingTextEntry { Content = content, Color = color, Position = position });

    /// <summary>Starts the next queued text once the last one has had its time; the debug key I queues one.</summary>
    void ServeRisingTexts()
    {
        if (DebugSwitches.Enabled && Input.GetKeyDown(Key.I) && KovaGame.InstanceOrNull != null)
            SpawnRisingText(KovaGame.Player.CenterPosition, "TEST TEXT", Colour.White);
        if (risingTextQueue.Count == 0 || Clock.Time - lastRisingText <= risingTextDelay) return;
        var entry = risingTextQueue.Dequeue();
        Pool().Pick().Spawn(entry.Position, entry.Content, entry.Color);
        lastRisingText = Clock.Time;
    }

    /// <summary>Makes the rising texts' pool at a loading moment rather than at the first text.</summary>
    public void PrepareRisingTexts() => Pool();

    RisingTextPool Pool()
    {
        if (risingTextPool != null) return risingTextPool;
        risingTextPool = new RisingTextPool { capacity = 8, model = RisingText.CreateTemplate() };
        risingTextPool.Init(null, null);
        return risingTextPool;
    }
}
