using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Cars;

/// <summary>The shared materials and colours of car models.</summary>
internal static class CarLook
{
    public static readonly Color Glass = new(0.09f, 0.12f, 0.16f);
    public static readonly Color Chrome = new(0.75f, 0.77f, 0.8f);
    public static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    public static readonly Color Rubber = new(0.06f, 0.06f, 0.07f);
    public static readonly Color Interior = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Seat = new(0.22f, 0.2f, 0.19f);
    public static readonly Color Skin = new(0.86f, 0.66f, 0.52f);
    public static readonly Color Sleeve = new(0.15f, 0.22f, 0.36f);
    public static readonly Color DialFace = new(0.04f, 0.04f, 0.05f);
    public static readonly Color Needle = new(1f, 0.28f, 0.1f);
    public static readonly Color PlateWhite = new(0.93f, 0.93f, 0.9f);
    public static readonly Color PlateInk = new(0.08f, 0.08f, 0.1f);

    static Material? painted, headlight, brakeLamp, indicator, tailLamp;

    /// <summary>White, so the vertex colours of a part show as they are.</summary>
    public static Material Painted => painted ??= new Material(Color.White, "Car Paint");
    public static Material Headlight => headlight ??= new Material(new Color(1f, 0.98f, 0.9f), "Headlight") { EmissionColor = new Color(0.9f, 0.9f, 0.8f) };
    public static Material BrakeLamp => brakeLamp ??= new Material(new Color(0.45f, 0.03f, 0.03f), "Brake Lamp");
    /// <summary>Traffic tail lamps: always on, a dim red glow that carries at dusk and at night.</summary>
    public static Material TailLamp => tailLamp ??= new Material(new Color(0.6f, 0.04f, 0.03f), "Tail Lamp") { EmissionColor = new Color(0.45f, 0.02f, 0.02f) };
    public static Material Indicator => indicator ??= new Material(new Color(0.55f, 0.3f, 0.05f), "Indicator");
}
