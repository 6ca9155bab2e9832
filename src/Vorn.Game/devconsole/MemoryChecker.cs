using System.Globalization;

namespace Vorn.Game.DevConsole;

/// <summary>The managed heap in megabytes: what is in use, what is reserved, and the difference.</summary>
public sealed class MemoryChecker
{
    public float Used { get; private set; }

    public float Unused { get; private set; }

    public float Total { get; private set; }

    public string UsedText => Format(Used);

    public string UnusedText => Format(Unused);

    public string TotalText => Format(Total);

    public void Update() => Update(GC.GetTotalMemory(forceFullCollection: false), GC.GetGCMemoryInfo().TotalCommittedBytes);

    public void Update(long usedBytes, long reservedBytes)
    {
        Used = ToMegabytes(usedBytes);
        Total = ToMegabytes(reservedBytes);
        Unused = ToMegabytes(Math.Max(0L, reservedBytes - usedBytes));
    }

    /// <summary>Whole kilobytes, then megabytes as a fraction.</summary>
    private static float ToMegabytes(long bytes) => bytes / 1024 / 1024f;

    private static string Format(float megabytes) => megabytes.ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
