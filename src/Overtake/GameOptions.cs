namespace Overtake;

/// <summary>The command line's choices that belong to the game rather than the host.</summary>
public sealed class GameOptions
{
    /// <summary>--ads SPEC, already checked.</summary>
    public string? AdsSpec { get; set; }

    /// <summary>--offline: the device reports no internet.</summary>
    public bool Offline { get; set; }

    /// <summary>--replay FILE: play that recorded run and exit.</summary>
    public string? ReplayPath { get; set; }
}
