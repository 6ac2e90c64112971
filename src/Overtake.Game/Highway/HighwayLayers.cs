using Overtake.Engine;

namespace Overtake.Game.Highway;

/// <summary>The physics layers the highway names, given fixed slots the first time they are asked for.</summary>
public static class HighwayLayers
{
    public const string TrafficCarName = "TrafficCar";
    public const string TrafficCarVolumeName = "TrafficCarVolume";
    public const string AsphaltName = "Asphalt";

    public static int TrafficCar => Named(TrafficCarName, 20);
    public static int TrafficCarVolume => Named(TrafficCarVolumeName, 21);
    public static int Asphalt => Named(AsphaltName, 22);

    /// <summary>The layer of that name; an unknown name gets the given slot.</summary>
    public static int Named(string name, int slot)
    {
        int l = Layers.NameToLayer(name);
        return l >= 0 ? l : Layers.Define(slot, name);
    }
}
