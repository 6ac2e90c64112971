namespace Overtake.Game.Scenes.Run;

/// <summary>What falls on a weather run: the run controller shows rain in "Level1" and snow in "Level2".</summary>
public enum WeatherKind { Rain, Snow }
