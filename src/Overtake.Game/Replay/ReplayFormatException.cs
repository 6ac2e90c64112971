namespace Overtake.Game.Replay;

/// <summary>A replay file that cannot be played: damaged, or made by another build.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
