using Overtake.Game.Content.Icon;

namespace Overtake.Bench;

/// <summary>
/// Not a timing: draws the game's icon and writes the files the downloads carry (release/icon: a PNG for Linux, an
/// .ico the Windows executable embeds, an .icns for the macOS bundle). Run from the repository root after changing
/// the drawing; OVERTAKE_ICON_DIR writes elsewhere.
/// </summary>
public sealed class IconBench : IBenchmark
{
    public string Name => "icon";

    public void Run()
    {
        string dir = Environment.GetEnvironmentVariable("OVERTAKE_ICON_DIR") ?? Path.Combine("release", "icon");
        Directory.CreateDirectory(dir);
        var png = new Dictionary<int, byte[]>();
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512, 1024 })
            png[size] = IconFiles.Png(AppIcon.Paint(size), size);
        Write(dir, "overtake.png", png[256]);
        Write(dir, "overtake.ico", IconFiles.Ico(new[] { 16, 32, 48, 64, 256 }.Select(s => (s, png[s])).ToList()));
        Write(dir, "overtake.icns", IconFiles.Icns(new[] { ("icp4", png[16]), ("icp5", png[32]), ("icp6", png[64]), ("ic07", png[128]), ("ic08", png[256]), ("ic09", png[512]), ("ic10", png[1024]) }));
    }

    static void Write(string dir, string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"{path}: {bytes.Length / 1024.0:F1} KiB");
    }
}
