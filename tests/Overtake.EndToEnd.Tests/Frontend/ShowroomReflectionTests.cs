using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Core;
using Overtake.Game.Frontend;
using Overtake.Game.Scenes;
using Overtake.Game.Utilities;

namespace Overtake.EndToEnd.Tests.Frontend;

/// <summary>The showroom's glossy floor: the car on the stand shows faintly in it, in its paint, whichever car it is.</summary>
public sealed class ShowroomReflectionTests : MainMenuWindowTest
{
    readonly ShowroomCar showroom;

    public ShowroomReflectionTests(WindowSession s) : base(s)
    {
        s.Host.Run(maxFrames: 3);
        // the studio alone, held still, so two pictures differ only by what a test changes
        foreach (var c in SceneObject.FindObjectsOfType<Canvas>()) c.SceneObject.SetActive(false);
        SceneObject.FindFirstObjectOfType<ObjectRotate>()!.Enabled = false;
        showroom = SceneObject.FindFirstObjectOfType<ShowroomCar>()!;
    }

    void ShowPainted(int car, int paint)
    {
        CarUpgrades.MarkOwned(car, paint);
        CarUpgrades.SetPaint(car, paint);
        showroom.Show(car);
    }

    static void Reflections(bool on)
    {
        foreach (var r in SceneObject.FindObjectsOfType<FloorReflection>(true)) r.SceneObject.SetActive(on);
    }

    /// <summary>The pixels the car's reflection changes, and how they change on average (with it less without it).</summary>
    (int count, float y, (float r, float g, float b) added, (float r, float g, float b) floor) Reflected(string name)
    {
        Reflections(true);
        var with = Shot(name + ".png", frames: 3);
        Reflections(false);
        var without = Shot(name + "-off.png", frames: 2);
        Reflections(true);
        int n = 0;
        double ys = 0, ar = 0, ag = 0, ab = 0, fr = 0, fg = 0, fb = 0;
        for (int y = 0; y < with.Height; y++)
            for (int x = 0; x < with.Width; x++)
            {
                var a = with.At(x, y); var b = without.At(x, y);
                if (Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))) <= 8) continue;
                n++; ys += y;
                ar += a.r - b.r; ag += a.g - b.g; ab += a.b - b.b;
                fr += b.r; fg += b.g; fb += b.b;
            }
        if (n == 0) return (0, 0, default, default);
        return (n, (float)(ys / n), ((float)(ar / n), (float)(ag / n), (float)(ab / n)), ((float)(fr / n), (float)(fg / n), (float)(fb / n)));
    }

    [WindowFact]
    public void The_floor_before_the_car_shows_its_paint_and_follows_a_new_paint_and_another_car()
    {
        ShowPainted(0, 4); // race red
        var red = Reflected("reflection-red");
        Assert.True(red.count > 400, $"the reflection changes {red.count} pixels");
        Assert.True(red.added.r > red.added.g + 6 && red.added.r > red.added.b + 6, $"a red car reflects reddish: {red.added}");
        Assert.True(red.floor.r < red.floor.g + 8, $"the same floor without the reflection is not reddish: {red.floor}");
        // on the floor under and in front of the car, which stands on the disc's top
        float standTop = Camera.Main!.WorldToScreenPoint(new Vector3(0f, ShowroomBuilder.StandHeight, 0f)).Y;
        float carMiddle = Camera.Main!.WorldToScreenPoint(new Vector3(0f, 0.7f, 0f)).Y;
        Assert.True(red.y > carMiddle && red.y > standTop - 20f, $"the reflection centres at y {red.y}, the car's middle at {carMiddle}, the stand's top at {standTop}");

        ShowPainted(0, 5); // electric blue
        var blue = Reflected("reflection-blue");
        Assert.True(blue.count > 400 && blue.added.b > blue.added.r + 6, $"repainted blue, the reflection is bluish: {blue.added} over {blue.count} pixels");

        ShowPainted(3, 6); // another car, racing green
        var green = Reflected("reflection-green");
        Assert.True(green.count > 400 && green.added.g > green.added.r + 4 && green.added.g > green.added.b + 4, $"another car in green reflects greenish: {green.added} over {green.count} pixels");
        Assert.All(showroom.models, m => Assert.Equal(m == showroom.models[3], m.GetComponentInChildren<FloorReflection>(true)?.SceneObject.ActiveInHierarchy ?? false));
    }

    [WindowFact]
    public void The_spots_pools_and_the_cars_shadow_still_lie_on_the_glossy_floor()
    {
        ShowPainted(0, 1); // pearl white: a shadow under a light car shows against its own reflection too
        var cam = Camera.Main!;
        var pools = SceneObject.FindObjectsOfType<LightPool>();
        var shadow = showroom.models[0].GetComponent<BlobShadow>()!;
        var lit = Shot("showroom-lit.png", frames: 3);
        foreach (var p in pools) p.Enabled = false;
        var unpooled = Shot("showroom-no-pools.png", frames: 2);
        foreach (var p in pools) p.Enabled = true;
        shadow.Enabled = false;
        var unshaded = Shot("showroom-no-shadow.png", frames: 2);
        shadow.Enabled = true;

        // the left spot's pool, on the floor beside the stand
        var pool = cam.WorldToScreenPoint(pools.OrderBy(p => p.Transform.Position.X).First().Transform.Position + new Vector3(-1.2f, 0f, 0f));
        int brighter = Sum(lit.At((int)pool.X, (int)pool.Y)) - Sum(unpooled.At((int)pool.X, (int)pool.Y));
        Assert.True(brighter > 70, $"the pool brightens the floor by {brighter}");
        // beside the car on the disc's top, inside the shadow's rim
        var beside = cam.WorldToScreenPoint(showroom.models[0].Transform.Position - showroom.models[0].Transform.Right * 1.05f);
        int darker = Sum(unshaded.At((int)beside.X, (int)beside.Y)) - Sum(lit.At((int)beside.X, (int)beside.Y));
        Assert.True(darker > 30, $"the shadow darkens the disc beside the car by {darker}");
    }

    static int Sum((int r, int g, int b) c) => c.r + c.g + c.b;
}
