namespace Overtake.Engine;

public static class SystemInfo
{
    static int? reportedMemoryMb;

    /// <summary>Physical memory in megabytes, as the runtime sees it, unless a host reports the device's own.</summary>
    public static int MemoryMb => reportedMemoryMb ?? (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Lets a host (or a test) stand in for a device with this much memory; null goes back to the runtime's figure.</summary>
    public static void ReportMemoryMb(int? megabytes) => reportedMemoryMb = megabytes;

    internal static void Reset()
    {
        reportedMemoryMb = null;
        GraphicsDeviceName = "none (headless)";
    }

    /// <summary>What draws the frames; the window host reports its own.</summary>
    public static string GraphicsDeviceName { get; set; } = "none (headless)";

    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static int ProcessorCount => Environment.ProcessorCount;
    public static string DeviceUniqueIdentifier { get; } = Guid.NewGuid().ToString("N");
}
