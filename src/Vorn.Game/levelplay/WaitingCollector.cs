using System.Runtime;

namespace Vorn.Game.LevelPlay;

/// <summary>
/// Keeps the collector's pauses out of play and out of the level switch. While a freshly built level waits for its
/// first tap, where no one feels a pause, the heap is collected and the collector is then held off with room for
/// everything the level's play, its clear and the build of the next level allocate: the next pause comes at the next
/// level's wait. Should they allocate more, the collector steps in as it always does and holds off no longer.
/// </summary>
internal static class WaitingCollector
{
    /// <summary>
    /// What may be allocated between two waits without a collection: the longest level's load is about 5 MB and its
    /// play far less, and a first level's rehearsal, whose rest a quick tap leaves in the room, some 60 MB over all its
    /// plays. Only what is allocated takes memory, so the room costs nothing until used.
    /// </summary>
    public const long Room = 256L << 20;

    /// <summary>Collects now and holds the collector off for the next <see cref="Room"/> bytes.</summary>
    public static void CollectAndHoldOff()
    {
        EndHoldOff();
        try
        {
            if (GC.TryStartNoGCRegion(Room))
            {
                return;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // More room than this runtime's collector can promise at once.
        }
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    /// <summary>Whether the collector is held off now.</summary>
    public static bool HoldingOff => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Lets the collector run freely again.</summary>
    internal static void EndHoldOff()
    {
        if (!HoldingOff)
        {
            return;
        }
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The room ran out (another thread may allocate) between the check and the end: it has ended already.
        }
    }
}
