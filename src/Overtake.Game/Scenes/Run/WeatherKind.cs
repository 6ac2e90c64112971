namespace Overtake.Game.Scenes.Run;

/// <summary>What falls on a weather run, as its <see cref="HighwayLocation.Weather"/> says: rain in "Level1", snow in "Level2".</summary>
public enum WeatherKind { Rain, Snow }
