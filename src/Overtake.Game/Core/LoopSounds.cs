namespace Overtake.Game.Core;

/// <summary>Names a scene may give its loop sources; the sound manager matches by object name, not through these.</summary>
public static class LoopSounds
{
    public const string MainMenuMusic = "MainMenuMusic";
    public const string GamePlayBgMusic = "GamePlayBgMusic";
}
