using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;
using Overtake.Game.Highway;

namespace Overtake.Game.Content.Road;

/// <summary>
/// What lies on the carriageway: coins to pick up and the road-works barrier that ends a run. Each keeps the
/// trigger or collider the run's rules look for; the models are merged so each piece costs one or two draws.
/// </summary>
public static class RoadPieces
{
    /// <summary>Coins hover at this height: low enough to sit over the road, high enough to meet any car's body.</summary>
    public const float CoinHeight = 0.7f;
    /// <summary>The pick-up reach around a coin.</summary>
    public const float CoinReach = 0.7f;
    /// <summary>The barrier's solid block, standing on the road.</summary>
    public static readonly Vector3 HurdleSize = new(2.6f, 1.2f, 0.5f);

    static Material? coinGold, barrierPaint, warningLamp;
    static Mesh? coinMesh, barrierMesh, lampMesh;

    static Material CoinGold => coinGold ??= new Material(new Color(1f, 0.8f, 0.16f), "Coin Gold") { EmissionColor = new Color(0.3f, 0.22f, 0.03f) };
    static Material BarrierPaint => barrierPaint ??= new Material(Color.White, "Barrier Paint") { EmissionColor = new Color(0.08f, 0.08f, 0.08f) };
    static Material WarningLamp => warningLamp ??= new Material(new Color(1f, 0.62f, 0.1f), "Warning Lamp") { EmissionColor = new Color(1f, 0.55f, 0.05f) };

    /// <summary>A coin small enough to read as a coin from the seat: a rimmed disc facing the road, turning.</summary>
    static Mesh CoinMesh => coinMesh ??= Coin();

    static Mesh Coin()
    {
        var coin = new MeshParts()
            .Cylinder(Vector3.Zero, 0.3f, 0.06f, RimGold, new Vector3(90f, 0, 0), sides: 10)
            .Cylinder(Vector3.Zero, 0.22f, 0.085f, Color.White, new Vector3(90f, 0, 0), sides: 10)
            .Build("Coin");
        // a few pixels across, the raised face cannot be told from the rim: one drum in between
        var near = coin.LowDetail!;
        near.LowDetail = new MeshParts()
            .Cylinder(Vector3.Zero, 0.3f, 0.085f, Color.Lerp(RimGold, Color.White, 0.5f), new Vector3(90f, 0, 0), sides: 6)
            .Build("Coin Far");
        return coin;
    }

    static readonly Color RimGold = new(0.92f, 0.74f, 0.2f);

    /// <summary>A coin tagged "coin" with its pick-up trigger; its face turns, the trigger stays put.</summary>
    public static CoinsMovment Coin(Transform parent, Vector3 at)
    {
        var go = new SceneObject("Coin", parent) { Tag = GameTags.Coin };
        go.Transform.LocalPosition = at;
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = CoinReach;
        zone.IsTrigger = true;
        var face = new SceneObject("Face", go.Transform);
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = CoinMesh;
        r.Material = CoinGold;
        face.AddComponent<Spin>();
        return go.AddComponent<CoinsMovment>();
    }

    /// <summary>
    /// A road-works barrier tagged "Hardle", its solid block standing on <paramref name="foot"/>: two striped boards on
    /// trestles with a blinking amber lamp at each end.
    /// </summary>
    public static SceneObject Hurdle(Transform parent, Vector3 foot)
    {
        var go = new SceneObject("Hurdle", parent) { Tag = GameTags.Hurdle };
        go.Transform.LocalPosition = foot;
        var block = go.AddComponent<BoxCollider>();
        block.Size = HurdleSize;
        block.Center = new Vector3(0, HurdleSize.Y * 0.5f, 0);
        block.SmoothSeams = true; // stands on the road as one of its pieces
        var model = new SceneObject("Barrier", go.Transform).AddComponent<MeshRenderer>();
        model.Mesh = barrierMesh ??= BarrierMesh();
        model.Material = BarrierPaint;
        var lamps = new SceneObject("WarningLamps", go.Transform).AddComponent<MeshRenderer>();
        lamps.Mesh = lampMesh ??= new MeshParts()
            .Cylinder(new Vector3(-1.05f, 1.22f, 0), 0.09f, 0.07f, Color.White, new Vector3(90f, 0, 0), sides: 8)
            .Cylinder(new Vector3(1.05f, 1.22f, 0), 0.09f, 0.07f, Color.White, new Vector3(90f, 0, 0), sides: 8)
            .Build("Warning Lamps");
        lamps.Material = WarningLamp;
        var blink = go.AddComponent<Blink>();
        blink.lamp = lamps;
        return go;
    }

    static Mesh BarrierMesh()
    {
        var red = new Color(0.85f, 0.1f, 0.08f);
        var white = new Color(0.95f, 0.95f, 0.93f);
        var frame = new Color(0.22f, 0.22f, 0.24f);
        var p = new MeshParts();
        float w = HurdleSize.X;
        // two boards of alternating red and white blocks, the lower one shifted by half a block
        const int blocks = 7;
        float blockW = w / blocks;
        foreach (var (y, shift) in new[] { (0.95f, 0), (0.6f, 1) })
            for (int i = 0; i < blocks; i++)
                p.Box(new Vector3(-w * 0.5f + blockW * (i + 0.5f), y, -0.03f), new Vector3(blockW + 0.002f, 0.24f, 0.05f), (i + shift) % 2 == 0 ? red : white);
        // trestles: two splayed legs and a foot each side, the lamp posts over them
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            foreach (float lean in new[] { -14f, 14f })
                p.Box(new Vector3(x, 0.55f, lean * 0.012f), new Vector3(0.07f, 1.12f, 0.07f), frame, new Vector3(lean, 0, 0));
            p.Box(new Vector3(x, 0.03f, 0), new Vector3(0.16f, 0.06f, 0.5f), frame);
            p.Box(new Vector3(x, 1.13f, 0), new Vector3(0.05f, 0.12f, 0.05f), frame);
        }
        return p.Build("Road Works Barrier");
    }
}
