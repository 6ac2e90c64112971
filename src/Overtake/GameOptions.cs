namespace Overtake;

/// <summary>The command line's choices that belong to the game rather than the host.</summary>
public sealed class GameOptions
{
    /// <summary>--ads SPEC, already checked.</summary>
    public string? AdsSpec { get; set; }

    /// <summary>--offline: the device reports no internet.</summary>
    public bool Offline { get; set; }

    /// <summary>--verbose: the game's informational log lines on the console as well as in player.log.</summary>
    public bool Verbose { get; set; }

    /// <summary>--replay FILE: play that recorded run and exit.</summary>
    public string? ReplayPath { get; set; }
}
