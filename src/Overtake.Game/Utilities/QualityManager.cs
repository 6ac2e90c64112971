using Overtake.Engine;

namespace Overtake.Game.Utilities;

/// <summary>Holds the scene's effect behaviours for quality switching; nothing switches them yet.</summary>
public class QualityManager : Behaviour
{
    public List<Behaviour> Effects = new();
}
