namespace Overtake.Game.Highway;

/// <summary>One kind of traffic car in a pool: its template and how many copies the pool holds.</summary>
[Serializable]
public sealed class TrafficCar
{
    public Overtake.Engine.SceneObject? trafficCar;
    public int frequence = 1;
}
