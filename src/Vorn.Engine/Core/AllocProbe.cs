/*
 * Sums the bytes the current thread allocates between Mark and Add, per key and optional type,
 * while On is set; both calls must run on one thread.
 */
namespace Vorn.Engine.Core;

public static class AllocProbe
{
    public static bool On;
    public static readonly Dictionary<(string, Type?), (long Bytes, int Times)> ByKey = new();
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();
    public static void Add(string key, long since, Type? type = null)
    {
        var b = GC.GetAllocatedBytesForCurrentThread() - since;
        if (!On || b <= 0) return;
        var v = ByKey.GetValueOrDefault((key, type));
        ByKey[(key, type)] = (v.Bytes + b, v.Times + 1);
    }
}
