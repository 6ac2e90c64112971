using Overtake.Engine;

namespace Overtake.Game.Content.Zombies;

/// <summary>How one kind of zombie looks: its colours and proportions.</summary>
public sealed record ZombieLook(string Name, Color Skin, Color Shirt, Color Trousers, float Height, float Build, float HeadSize, float ArmLength)
{
    /// <summary>Grey-green skin, torn clothes of a few kinds, tall and short, thin and broad.</summary>
    public static readonly ZombieLook[] All =
    {
        new("Office", Color.FromHex("#8FA37A"), Color.FromHex("#C9C2A8"), Color.FromHex("#2E3440"), 1.0f, 1.0f, 1.0f, 1.0f),
        new("Worker", Color.FromHex("#7E9A6B"), Color.FromHex("#D07A2A"), Color.FromHex("#3B4A5E"), 1.08f, 1.2f, 0.95f, 1.05f),
        new("Jogger", Color.FromHex("#A3AE8C"), Color.FromHex("#7A2E3A"), Color.FromHex("#1F1F24"), 0.94f, 0.85f, 1.05f, 1.1f),
        new("Farmer", Color.FromHex("#6F8A5E"), Color.FromHex("#4F6B3A"), Color.FromHex("#5A4632"), 1.04f, 1.1f, 1.1f, 0.95f),
    };
}
