namespace Overtake.Engine;

public static class SystemInfo
{
    /// <summary>Physical memory in megabytes, as the runtime sees it.</summary>
    public static int MemoryMb => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public static string DeviceModel => Environment.MachineName;
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static int ProcessorCount => Environment.ProcessorCount;
    public static string DeviceUniqueIdentifier { get; } = Guid.NewGuid().ToString("N");
}
