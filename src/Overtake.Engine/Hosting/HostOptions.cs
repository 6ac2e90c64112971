namespace Overtake.Engine.Hosting;

/// <summary>What the command line chose for this run.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    public string? ScriptPath { get; set; }
    public string? DataDir { get; set; }
    public string? SceneName { get; set; }
    public int? Seed { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool FullScreen { get; set; }
    public bool Developer { get; set; }
    /// <summary>The command line as given, for the log's header.</summary>
    public IReadOnlyList<string> Arguments { get; set; } = Array.Empty<string>();
    /// <summary>The 3D view's internal resolution as a share of the window's (0.25..1); null lets the window choose.</summary>
    public float? RenderScale { get; set; }
    /// <summary>--audio-capture: the final mix goes to this WAV file as well as to the speakers.</summary>
    public string? AudioCapturePath { get; set; }
    /// <summary>Start with the frame counter overlay showing.</summary>
    public bool ShowFps { get; set; }

    /// <summary>The system's own place for the game's data (<see cref="DataFolder"/>).</summary>
    public static string DefaultDataDir() => DataFolder.Default();

    public string ResolvedDataDir => Path.GetFullPath(DataDir ?? DefaultDataDir());
}
