namespace Overtake.Game.Core;

/// <summary>Names a scene may give its single-shot clips; the sound manager matches by name, not through these.</summary>
public static class SingleShotSounds
{
    public const string Click = "Click";
    public const string Tunning = "Tunning";
    public const string Crash = "Crash";
    public const string EngineStart = "EngineStart";
    public const string Horn = "Horn";
}
