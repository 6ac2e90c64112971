/*
 * Renders one black and white checkered picture on two walls at different distances and samples
 * the resulting screenshot. Checker paints the sprite, Wall hangs it on a flat box, and the test
 * counts extreme samples on the near wall, then compares samples on the far one with mid grey.
 * Both walls share one material, so the distance and size of the wall make the difference.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>A pictured surface shows its picture near the camera and, far away, the picture's mean colour.</summary>
public sealed class FarSurfaceTests : WindowTest
{
    public FarSurfaceTests(WindowSession s) : base(s) { }

    static Material Checker()
    {
        var s = new Sprite(64, 64, "Checker");
        // Squares are 8 pixels wide: pixel (8, 0) gives 1 + 0 = 1, odd, so white. Black and white
        // cover equal areas, hence a mean of about 127.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) s.SetPixel(x, y, (x / 8 + y / 8) % 2 == 0 ? Color.Black : Color.White);
        return new Material(Color.White, "Checker") { MainTexture = s, TextureScale = new Vector2(2f, 2f), Unlit = true };
    }

    static void Wall(string name, Vector3 at, float size, Material m)
    {
        var r = AddBox(name, at, Color.White);
        r.Transform.LocalScale = new Vector3(size, size, 0.1f);
        r.Material = m;
    }

    [WindowFact]
    public void A_near_wall_shows_its_checks_and_a_far_one_their_mean_grey()
    {
        AddCamera("Cam", Vector3.Zero, Sky).FarClipPlane = 500f;
        var m = Checker();
        // 3 m across at 10 m, left of centre; 60 m across at 100 m, right of centre
        Wall("Near", new Vector3(-2f, 0f, 10f), 3f, m);
        Wall("Far", new Vector3(40f, 0f, 100f), 60f, m);
        var shot = Shot("far-surface.png");

        int dark = 0, bright = 0;
        // In a 60 degree, 16:9 view the near wall spans about 0.33 to 0.48 across, so these
        // samples stay inside its edges.
        for (float fx = 0.36f; fx < 0.44f; fx += 0.005f)
            for (float fy = 0.4f; fy < 0.6f; fy += 0.01f)
            {
                var c = shot.AtFraction(fx, fy);
                if (c.r < 60) dark++;
                if (c.r > 200) bright++;
            }
        Assert.True(dark > 20 && bright > 20, $"the near wall shows its checks: {dark} dark, {bright} bright samples");

        for (float fx = 0.6f; fx < 0.78f; fx += 0.03f)
            for (float fy = 0.35f; fy < 0.65f; fy += 0.05f)
            {
                var c = shot.AtFraction(fx, fy);
                Assert.True(Png.Near(c, (127, 127, 127), 10), $"the far wall at ({fx:F2}, {fy:F2}) is the checks' mean grey: {c}");
            }
    }
}
