/*
 * Checks the release archives by content alone, starting none of them. Each theory has
 * Downloads.Read load one archive into memory and looks its files up by full path under the top
 * folder that Downloads.NameFor gives. The first theory holds what the four platforms share, the
 * other three what is particular to Linux, Windows and macOS. Executables reads the binaries'
 * headers, so one machine can check the builds for every system. No state is shared, so the
 * theories can run in any order.
 */
using System.Text;
using System.Xml.Linq;
using Overtake.Engine;

namespace Overtake.EndToEnd.Tests.Release;

public sealed class DownloadTests
{
    /// <summary>
    /// Paths relative to the archive's top folder. The first theory wants each one present and not
    /// empty, so a notice left out of this list goes unchecked.
    /// </summary>
    static readonly string[] Licences =
        { "LICENSE.txt", "licenses/raylib.txt", "licenses/Raylib-cs.txt", "licenses/GLFW.txt", "licenses/Jitter2.txt", "licenses/dotnet-runtime.txt", "licenses/DejaVu-fonts.txt" };

    /// <summary>
    /// Asserts before the lookup so that a missing file fails with its path in the message. The
    /// decoding keeps a byte order mark as a first character, which would break an exact match on
    /// the first line.
    /// </summary>
    static string Text(Dictionary<string, Downloads.Entry> files, string path)
    {
        Assert.True(files.ContainsKey(path), $"no {path} in the archive");
        return Encoding.UTF8.GetString(files[path].Bytes);
    }

    [DownloadTheory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-x64")]
    [InlineData("osx-arm64")]
    public void Every_download_unpacks_into_one_folder_with_the_notices_and_the_font(string rid)
    {
        var files = Downloads.Read(rid);
        string top = Downloads.NameFor(rid) + "/";
        // The slash at the end of top matters: a file at the archive's root or in a folder that
        // merely begins with the same name fails.
        Assert.All(files.Keys, k => Assert.StartsWith(top, k));
        foreach (var licence in Licences) Assert.NotEmpty(Text(files, top + licence));
        Assert.Contains("MIT License", Text(files, top + "LICENSE.txt"));
        Assert.Contains("zlib", Text(files, top + "licenses/raylib.txt"));
        Assert.Contains("Camilla L", Text(files, top + "licenses/GLFW.txt"));
        Assert.Contains("Thorben Linneweber", Text(files, top + "licenses/Jitter2.txt"));
        Assert.Contains(".NET Foundation", Text(files, top + "licenses/dotnet-runtime.txt"));
        Assert.Contains($"Overtake {App.Version}", Text(files, top + "README.txt"));
        // no debugging symbols or build leftovers go to players
        Assert.DoesNotContain(files.Keys, k => k.EndsWith(".pdb", StringComparison.Ordinal));
        // On macOS the program's files sit inside the app bundle, while the licences and README
        // stay beside it in the top folder; elsewhere both share the top folder.
        string app = rid.StartsWith("osx", StringComparison.Ordinal) ? top + "Overtake.app/Contents/MacOS/" : top;
        Assert.True(files[app + "fonts/DejaVuSans.ttf"].Bytes.Length > 100_000);
        // The assemblies are looked up as loose files, so a build packed into a single executable
        // would fail here.
        foreach (var dll in new[] { "Overtake.dll", "Overtake.Game.dll", "Overtake.Engine.dll", "Overtake.Desktop.dll", "Raylib-cs.dll", "Jitter2.dll", "System.Private.CoreLib.dll" })
            Assert.True(files.ContainsKey(app + dll), $"{rid}: no {dll}");
        // self-contained: the runtime comes along, so no .NET install is looked for
        Assert.Contains("includedFrameworks", Text(files, app + "Overtake.runtimeconfig.json"));
    }

    [DownloadTheory]
    [InlineData("linux-x64")]
    public void The_Linux_download_has_the_executable_raylib_the_icon_and_a_desktop_entry(string rid)
    {
        var files = Downloads.Read(rid);
        string top = Downloads.NameFor(rid) + "/";
        var exe = files[top + "Overtake"];
        // Kind goes by the header, not the name: "elf-x64" means the ELF magic followed by machine
        // 0x3E.
        Assert.Equal("elf-x64", Executables.Kind(exe.Bytes));
        Assert.True(exe.Executable, "Overtake is not executable");
        Assert.Equal("elf-x64", Executables.Kind(files[top + "libraylib.so"].Bytes));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, files[top + "overtake.png"].Bytes[..4]);
        // Split at line feeds only, so Windows line endings would leave a carriage return on each
        // line and fail the whole-line matches below.
        var desktop = Text(files, top + "overtake.desktop").Split('\n');
        Assert.Equal("[Desktop Entry]", desktop[0]);
        Assert.Contains("Type=Application", desktop);
        Assert.Contains("Name=Overtake", desktop);
        Assert.Contains("Icon=overtake", desktop);
        Assert.Contains(desktop, l => l.StartsWith("Exec=Overtake", StringComparison.Ordinal));
        Assert.True(files[top + "install-desktop-entry.sh"].Executable);
    }

    [DownloadTheory]
    [InlineData("win-x64")]
    public void The_Windows_download_is_a_windowed_Overtake_exe_with_the_icon_inside(string rid)
    {
        var files = Downloads.Read(rid);
        string top = Downloads.NameFor(rid) + "/";
        var exe = files[top + "Overtake.exe"].Bytes;
        Assert.Equal("pe-x64", Executables.Kind(exe));
        // Subsystem 2 keeps Windows from opening a console beside the game, as 3 would.
        Assert.Equal(2, Executables.PeSubsystem(exe));
        var resources = Executables.PeResourceTypes(exe);
        // Both are needed: 3 holds the images and 14 the group that lists them. An exe without
        // resources gives an empty list and fails here.
        Assert.Contains(3, resources);
        Assert.Contains(14, resources);
        Assert.Equal("pe-x64", Executables.Kind(files[top + "raylib.dll"].Bytes));
    }

    [DownloadTheory]
    [InlineData("osx-x64", "macho-x64")]
    [InlineData("osx-arm64", "macho-arm64")]
    public void The_macOS_download_is_an_app_bundle_for_its_processor(string rid, string kind)
    {
        var files = Downloads.Read(rid);
        string contents = Downloads.NameFor(rid) + "/Overtake.app/Contents/";
        var plist = XDocument.Parse(Text(files, contents + "Info.plist"));
        var dict = plist.Root!.Element("dict")!.Elements().ToList();
        // A plist dict lists each key and its value as neighbouring elements, so the value is the
        // element after the matching key. The name test keeps a value with the same text from
        // being taken for the key. A missing key gives null.
        string? Value(string key) => dict.SkipWhile(e => e.Value != key || e.Name != "key").Skip(1).FirstOrDefault()?.Value;
        Assert.Equal("Overtake", Value("CFBundleExecutable"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal(App.Version, Value("CFBundleShortVersionString"));
        Assert.Equal(App.Identifier, Value("CFBundleIdentifier"));

        // The path is built from the plist's own value, so the plist and the file's real name have
        // to agree.
        var exe = files[contents + "MacOS/" + Value("CFBundleExecutable")];
        Assert.Equal(kind, Executables.Kind(exe.Bytes));
        Assert.True(exe.Executable, "the bundle's executable has no executable bit, so macOS would not start it");
        // Native libraries must match the executable's processor, or the process could not load
        // them.
        Assert.Equal(kind, Executables.Kind(files[contents + "MacOS/libraylib.dylib"].Bytes));
        Assert.Equal(kind, Executables.Kind(files[contents + "MacOS/libcoreclr.dylib"].Bytes));
        // the bundle is not signed by a developer, but on Apple processors every binary needs at least an ad-hoc signature
        if (kind == "macho-arm64")
            foreach (var binary in files.Keys.Where(k => k.StartsWith(contents + "MacOS/", StringComparison.Ordinal) && (k.EndsWith(".dylib", StringComparison.Ordinal) || k.EndsWith("/Overtake", StringComparison.Ordinal))))
                Assert.True(Executables.HasCodeSignature(files[binary].Bytes), $"{binary} has no code signature");
        // The plist's icon name is used as it stands, so it has to include the file's extension.
        Assert.Equal("icns"u8.ToArray(), files[contents + "Resources/" + Value("CFBundleIconFile")].Bytes[..4]);
    }
}
