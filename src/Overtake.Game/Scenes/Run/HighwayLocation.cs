using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Game.Content.Cars;
using Overtake.Game.Content.Sounds;

namespace Overtake.Game.Scenes.Run;

/// <summary>
/// A place to drive: everything that makes one highway run scene differ from another. <see cref="RunScene"/> builds the
/// whole scene from it; the road's shape, the cars and the run's rules are the same everywhere.
/// </summary>
public sealed class HighwayLocation
{
    /// <summary>The run scene's name, "Level" and the location's number from 1.</summary>
    public required string SceneName { get; init; }
    /// <summary>What the garage calls it, and its line under the name.</summary>
    public required string DisplayName { get; init; }
    public string About { get; init; } = "";

    public required Color Sky { get; init; }
    /// <summary>The far colour the road fades into; the sky's unless the air has its own.</summary>
    public Color? Haze { get; init; }
    public float FogStart { get; init; } = 90f;
    public float FogEnd { get; init; } = 420f;
    public required Color Ambient { get; init; }
    /// <summary>The sun's (or the moon's) direction as Euler degrees, its colour and strength.</summary>
    public Vector3 SunAngles { get; init; } = new(48f, -30f, 0f);
    public Color SunColour { get; init; } = Color.White;
    public float SunIntensity { get; init; } = 1.1f;

    /// <summary>The glow round the sun (or the moon) in the sky, the disc's size in degrees, and how bright the stars show (0 by day).</summary>
    public Color SkyGlow { get; init; } = new(1f, 0.93f, 0.75f);
    public float SkyDiscSize { get; init; } = 4f;
    public float Stars { get; init; }
    /// <summary>The far skyline all round (hills, peaks, mesas, towers), its colour at the foot and at the tops; null leaves the horizon bare.</summary>
    public Func<float[]>? Horizon { get; init; }
    public Color HorizonBase { get; init; } = new(0.4f, 0.5f, 0.45f);
    public Color HorizonTop { get; init; } = new(0.5f, 0.58f, 0.55f);
    /// <summary>How much of the sky drifting clouds cover (0..1) and their colour; a weather run clouds over further.</summary>
    public float Clouds { get; init; } = 0.6f;
    public Color CloudColour { get; init; } = new(1f, 1f, 1f, 0.75f);

    public required RoadPalette Road { get; init; }
    /// <summary>What the verges are made of: their texture, in the palette's verge colour.</summary>
    public Content.Surfaces.GroundKind Ground { get; init; } = Content.Surfaces.GroundKind.Grass;
    /// <summary>Scenery down both sides of every patch.</summary>
    public RoadsideRow[] Roadside { get; init; } = Array.Empty<RoadsideRow>();
    /// <summary>The larger pieces of the open patches (buildings, dunes, hills), down both sides.</summary>
    public RoadsideRow[] Landmarks { get; init; } = Array.Empty<RoadsideRow>();
    /// <summary>The tunnel's look, built with its foot at the tunnel's mouth; the tunnel's triggers are the builder's.</summary>
    public ScenePiece? Tunnel { get; init; }

    /// <summary>How often an open patch and a tunnel patch come up in the road's pool: the tunnels' share of the road.</summary>
    public int OpenPatches { get; init; } = 1;
    public int TunnelPatches { get; init; } = 1;
    /// <summary>Road-works barriers on each open patch, 1 to <see cref="RoadBuilder.HurdleSlots"/>.</summary>
    public int HurdlesPerPatch { get; init; } = 1;

    /// <summary>The traffic of the one-way mode, and the two-way mode's traffic in each direction: kinds and how many.</summary>
    public required (TrafficCarKind kind, int count)[] OneWayTraffic { get; init; }
    public required (TrafficCarKind kind, int count)[] TwoWaySameWay { get; init; }
    public required (TrafficCarKind kind, int count)[] TwoWayOncoming { get; init; }

    /// <summary>What falls here on a weather run (every second run); none by default.</summary>
    public WeatherKind? Weather { get; init; }
    /// <summary>Where the weather hangs over the road (x, y) and how far ahead of the car it keeps (z).</summary>
    public Vector3 WeatherPlace { get; init; } = new(0f, 12f, 18f);

    /// <summary>The clouded sky of a weather run: its colour, the light under it and the sun's strength through it.</summary>
    public Color? WeatherSky { get; init; }
    public Color? WeatherAmbient { get; init; }
    public float WeatherSunIntensity { get; init; } = 0.5f;

    /// <summary>After dark: the player's headlights light the road ahead.</summary>
    public bool CarLamps { get; init; }

    /// <summary>The sound bank's name of the run's music.</summary>
    public string Music { get; init; } = SoundBank.MainMenuMusic;
}
