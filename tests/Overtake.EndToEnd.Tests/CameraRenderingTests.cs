/*
 * Builds small scenes of plain-coloured shapes in a real window, takes a screenshot with Shot and
 * compares chosen pixels with the expected colours. The camera, box and screenshot helpers are
 * inherited, and the window session is handed in through the constructor. Points are mostly given
 * as fractions of the picture, with x growing to the right and y growing downwards, so they don't
 * depend on the window size. Scene changes must come before the Shot that should show them; tests
 * of an effect take one picture on each side of the change and compare the two.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

public sealed class CameraRenderingTests : WindowTest
{
    public CameraRenderingTests(WindowSession s) : base(s) { }

    [WindowFact]
    public void One_camera_clears_to_its_colour_and_draws_an_unlit_box_in_the_middle()
    {
        // The camera stands 5 units back on z and looks towards +z, so a box at the origin lands
        // in the middle of the picture.
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        AddBox("Red", Vector3.Zero, Color.Red);
        var png = Shot("one.png");
        Assert.Equal((WindowSession.Width, WindowSession.Height), (png.Width, png.Height));
        Assert.True(Png.Near(png.AtFraction(0.5f, 0.5f), (255, 0, 0)), $"centre is {png.AtFraction(0.5f, 0.5f)}");
        Assert.True(Png.Near(png.AtFraction(0.05f, 0.05f), Rgb(Sky)), $"corner is {png.AtFraction(0.05f, 0.05f)}");
    }

    [WindowFact]
    public void Engine_right_is_screen_right_and_up_is_screen_up()
    {
        // a green box to the camera's right (+x) and a yellow one above (+y): a mirrored conversion would swap sides
        AddCamera("Cam", new Vector3(0, 0, -6), Sky);
        // Both boxes sit off centre on a single axis, so a swapped or flipped axis moves one of
        // them away from its expected point.
        AddBox("Right", new Vector3(2f, 0, 0), Color.Green, size: 0.8f);
        AddBox("Up", new Vector3(0, 1.5f, 0), Color.Yellow, size: 0.8f);
        var png = Shot("sides.png");
        int w = png.Width, h = png.Height;
        // With a vertical field of view of 60 degrees, half the view is 6 * tan(30°) = 3.46 units
        // high at distance 6, and wider by w / h. In a 16:9 window x = 2 is 2 / 6.16 = 0.32
        // half-widths from the centre, which is fraction 0.66 of the picture.
        float fx = 2f / (6f * MathF.Tan(30f * Mathf.Deg2Rad) * w / h); // where x = 2 lands, in half-widths
        Assert.True(Png.Near(png.AtFraction(0.5f + fx * 0.5f, 0.5f), (0, 255, 0)), $"right of centre is {png.AtFraction(0.5f + fx * 0.5f, 0.5f)}");
        // The mirrored point tells a flipped picture from a correct one.
        Assert.True(Png.Near(png.AtFraction(0.5f - fx * 0.5f, 0.5f), Rgb(Sky)), "the left side must stay empty");
        // No aspect ratio here, as the field of view is vertical: 1.5 / 3.46 = 0.43 half-heights.
        // It is subtracted below because picture rows count from the top, giving fraction 0.28.
        float fy = 1.5f / (6f * MathF.Tan(30f * Mathf.Deg2Rad));
        Assert.True(Png.Near(png.AtFraction(0.5f, 0.5f - fy * 0.5f), Rgb(Color.Yellow)), $"above centre is {png.AtFraction(0.5f, 0.5f - fy * 0.5f)}");
    }

    [WindowFact]
    public void Two_half_width_cameras_each_fill_their_half_in_depth_order()
    {
        // The cameras are added in the reverse of their depth order, so drawing them in creation
        // order would paint the white one over both halves.
        AddCamera("Left", new Vector3(0, 0, -5), Color.FromBytes(0, 160, 0), new Rect(0, 0, 0.5f, 1), depth: 1);
        AddCamera("Right", new Vector3(0, 0, -5), Color.FromBytes(160, 0, 160), new Rect(0.5f, 0, 0.5f, 1), depth: 0);
        // a full-window camera drawn first (lowest depth) is covered by both halves
        AddCamera("Under", new Vector3(0, 0, -5), Color.White, depth: -1);
        AddBox("Red", Vector3.Zero, Color.Red, size: 0.6f);
        var png = Shot("split.png");
        // One tenth down from the top is clear of the box, so these two points show the clear
        // colours.
        Assert.True(Png.Near(png.AtFraction(0.05f, 0.1f), (0, 160, 0)), $"left edge is {png.AtFraction(0.05f, 0.1f)}");
        Assert.True(Png.Near(png.AtFraction(0.95f, 0.1f), (160, 0, 160)), $"right edge is {png.AtFraction(0.95f, 0.1f)}");
        // each eye sees the box at the centre of its own half
        Assert.True(Png.Near(png.AtFraction(0.25f, 0.5f), (255, 0, 0)), $"left eye centre is {png.AtFraction(0.25f, 0.5f)}");
        Assert.True(Png.Near(png.AtFraction(0.75f, 0.5f), (255, 0, 0)), $"right eye centre is {png.AtFraction(0.75f, 0.5f)}");
        // The middle column may round to either half, so both colours are right; white would mean
        // a gap between the two views.
        Assert.True(Png.Near(png.AtFraction(0.5f, 0.5f), (0, 160, 0)) || Png.Near(png.AtFraction(0.5f, 0.5f), (160, 0, 160)), "the middle seam belongs to an eye, not to the camera below");
    }

    [WindowFact]
    public void Barrel_distortion_blacks_out_the_corners_of_each_eye_and_keeps_the_centre()
    {
        var eyes = new[]
        {
            AddCamera("Left", new Vector3(0, 0, -5), Sky, new Rect(0, 0, 0.5f, 1)),
            AddCamera("Right", new Vector3(0, 0, -5), Sky, new Rect(0.5f, 0, 0.5f, 1)),
        };
        AddBox("Red", Vector3.Zero, Color.Red, size: 0.6f);
        // This picture has to be taken before the lens is added, as it is the baseline for the
        // corner and for the red area.
        var plain = Shot("eyes-plain.png");
        Assert.True(Png.Near(plain.AtFraction(0.02f, 0.03f), Rgb(Sky)), "without the effect the corner shows the sky");

        var lens = new Material(Shader.BarrelDistortion);
        lens.SetFloat("_k", 0.6f);
        lens.SetFloat("_kcube", 0.3f);
        // Both eyes share one material, so its two settings apply to both.
        foreach (var e in eyes) e.ImageEffects.Add(lens);
        var bent = Shot("eyes-bent.png");
        // 0.02 and 0.48 are the outer and inner corners of the left eye, 0.52 and 0.98 those of
        // the right. The inner pair shows that each eye is bent around its own centre.
        foreach (var fx in new[] { 0.02f, 0.48f, 0.52f, 0.98f })
            Assert.True(Png.Near(bent.AtFraction(fx, 0.03f), (0, 0, 0)), $"corner at x {fx} is {bent.AtFraction(fx, 0.03f)}");
        Assert.True(Png.Near(bent.AtFraction(0.25f, 0.5f), (255, 0, 0)) && Png.Near(bent.AtFraction(0.75f, 0.5f), (255, 0, 0)), $"eye centres keep the box: {bent.AtFraction(0.25f, 0.5f)} {bent.AtFraction(0.75f, 0.5f)}");
        // the lens pulls the picture inward, so the box covers fewer pixels
        Assert.True(RedPixels(bent) < RedPixels(plain), $"red area {RedPixels(bent)} through the lens vs {RedPixels(plain)} without");
    }

    [WindowFact]
    public void A_half_see_through_surface_seen_through_a_lens_blends_into_the_picture_without_darkening_it() => SeenThroughALens(particle: false);

    [WindowFact]
    public void A_half_see_through_particle_seen_through_a_lens_blends_into_the_picture_without_darkening_it() => SeenThroughALens(particle: true);

    /// <summary>
    /// Puts one white shape of alpha 0.5, either a box or a particle, between a lens camera and its
    /// white background and reads the middle pixel. Two tests share it so that both kinds of
    /// drawing meet the same rule.
    /// </summary>
    void SeenThroughALens(bool particle)
    {
        var eye = AddCamera("Eye", new Vector3(0, 0, -5), Color.White);
        var lens = new Material(Shader.BarrelDistortion);
        lens.SetFloat("_k", 0.2f);
        eye.ImageEffects.Add(lens);
        if (particle)
        {
            // With no automatic start, emission, speed or spread, Emit(1) leaves a single still
            // flake of size 3 at the origin; its 10 s lifetime keeps it there for the screenshot.
            var ps = new SceneObject("Flake").AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.StartSpeed = 0f; ps.StartLifetime = 10f; ps.StartSize = 3f; ps.ShapeRadius = 0f; ps.EmissionRate = 0f;
            ps.StartColor = new Color(1f, 1f, 1f, 0.5f);
            ps.Emit(1);
        }
        else AddBox("Glass", Vector3.Zero, new Color(1f, 1f, 1f, 0.5f), size: 2f);
        // white over white stays white; a picture that kept the blend's alpha shows the black behind it
        var centre = Shot(particle ? "lens-flake.png" : "lens-glass.png").AtFraction(0.5f, 0.5f);
        // If the alpha were blended like the colours, it would fall to 0.5 * 0.5 + 0.5 * 1 = 0.75,
        // and over black the white would turn to about 191, far outside the tolerance of 6.
        Assert.True(Png.Near(centre, (255, 255, 255), 6), $"the centre is {centre}");
    }

    /// <summary>
    /// Counts by looking at each pixel, with a tolerance of 30 so that slightly mixed reds count
    /// too. The numbers are comparable between pictures of the same size.
    /// </summary>
    static int RedPixels(Png p)
    {
        int n = 0;
        for (int y = 0; y < p.Height; y++) for (int x = 0; x < p.Width; x++) if (Png.Near(p.At(x, y), (255, 0, 0), 30)) n++;
        return n;
    }

    /// <summary>
    /// A minimal effect component: it hands out whatever material the test puts in Effect, and null
    /// until then.
    /// </summary>
    sealed class Lens : Behaviour, IImageEffect
    {
        public Material? Effect;
        public Material? EffectMaterial => Effect;
    }

    [WindowFact]
    public void An_image_effect_component_on_the_camera_applies_while_it_is_enabled()
    {
        var cam = AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        AddBox("Red", Vector3.Zero, Color.Red, size: 0.6f);
        // The effect sits on the camera's own object as a component, a second way in beside the
        // ImageEffects list used above.
        var lens = cam.SceneObject.AddComponent<Lens>();
        lens.Effect = new Material(Shader.BarrelDistortion);
        lens.Effect.SetFloat("_k", 0.8f);
        Assert.True(Png.Near(Shot("fx-on.png").AtFraction(0.01f, 0.02f), (0, 0, 0)), "the lens darkens the corner");
        // The component and its material stay in place; Enabled alone must decide whether the
        // corner is bent.
        lens.Enabled = false;
        Assert.True(Png.Near(Shot("fx-off.png").AtFraction(0.01f, 0.02f), Rgb(Sky)), "a disabled effect is skipped");
    }

    [WindowFact]
    public void A_procedural_texture_tiles_over_a_mesh_by_the_material_scale()
    {
        // lane markings: the left half of the picture white, the right half dark asphalt
        var lanes = new Sprite(16, 16, "lanes");
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) lanes.SetPixel(x, y, x < 8 ? Color.White : Color.FromBytes(40, 40, 40));
        AddCamera("Cam", new Vector3(0, 0, -3), Sky);
        var wall = AddBox("Wall", Vector3.Zero, Color.White, size: 2f);
        // A flat 4 x 4 sheet replaces the box mesh so that the texture spans the surface once. At
        // distance 3 the view is about 3.5 units high, so the sheet fills the picture's height.
        wall.Mesh = Mesh.Plane(4f, 4f);
        wall.Transform.Rotation = Quat.Euler(-90, 0, 0); // stand the plane up, facing the camera
        wall.Material!.MainTexture = lanes;
        var once = Shot("texture-once.png");
        // In a 16:9 window fraction 0.4 lies at x = -0.62, which is 0.35 of the way across the
        // sheet and so in the white half; 0.6 falls at 0.65, in the dark half.
        Assert.True(Png.Near(once.AtFraction(0.4f, 0.5f), (255, 255, 255), 20), $"left of centre {once.AtFraction(0.4f, 0.5f)}");
        Assert.True(Png.Near(once.AtFraction(0.6f, 0.5f), (40, 40, 40), 20), $"right of centre {once.AtFraction(0.6f, 0.5f)}");

        wall.Material.TextureScale = new Vector2(2f, 1f); // two stripes across now
        var twice = Shot("texture-twice.png");
        // The same points now read the texture at twice the distance: 0.35 becomes 0.69, which is
        // dark, and 0.65 becomes 1.31, which wraps round to 0.31 and is white. The colours
        // therefore swap sides.
        Assert.True(Png.Near(twice.AtFraction(0.4f, 0.5f), (40, 40, 40), 20), $"left of centre with tiling {twice.AtFraction(0.4f, 0.5f)}");
        Assert.True(Png.Near(twice.AtFraction(0.6f, 0.5f), (255, 255, 255), 20), $"right of centre with tiling {twice.AtFraction(0.6f, 0.5f)}");
    }

    [WindowFact]
    public void Textured_copies_drawn_together_in_one_batch_keep_their_texture()
    {
        // the same half-white, half-dark picture as above, on enough copies of one mesh and material to be batched
        var lanes = new Sprite(16, 16, "lanes");
        for (int y = 0; y < 16; y++) for (int x = 0; x < 16; x++) lanes.SetPixel(x, y, x < 8 ? Color.White : Color.FromBytes(40, 40, 40));
        var cam = AddCamera("Cam", new Vector3(0, 0, -6), Sky);
        var plane = Mesh.Plane(1.8f, 1.8f);
        var material = new Material(Color.White) { Unlit = true, MainTexture = lanes };
        var xs = new[] { -3f, -1f, 1f, 3f, 5f };
        // Guards the test itself: with a threshold above 5 the copies would be drawn one by one
        // and the batch path would go unchecked.
        Assert.True(xs.Length >= Overtake.Desktop.SceneRenderer.InstanceThreshold);
        foreach (var x in xs)
        {
            // AddBox supplies the object, then its mesh and material are replaced by the shared
            // instances, since copies with their own could not form one batch.
            var r = AddBox("Copy" + x, new Vector3(x, 0, 0), Color.White);
            r.Mesh = plane;
            r.Material = material;
            r.Transform.Rotation = Quat.Euler(-90, 0, 0);
        }
        var png = Shot("texture-batch.png");
        foreach (var x in xs)
        {
            // A copy is 1.8 wide, so 0.45 either side of its centre is the middle of its white and
            // its dark half.
            var left = cam.WorldToScreenPoint(new Vector3(x - 0.45f, 0, 0));
            var right = cam.WorldToScreenPoint(new Vector3(x + 0.45f, 0, 0));
            // In a narrow window the last copy is off the picture and has no pixel to read: at 4:3
            // the view ends near x = 4.6, short of 5.45. It still counts towards the batch.
            if (right.X >= png.Width) continue;
            Assert.True(Png.Near(png.At((int)left.X, (int)left.Y), (255, 255, 255), 20), $"left half of the copy at {x}: {png.At((int)left.X, (int)left.Y)}");
            Assert.True(Png.Near(png.At((int)right.X, (int)right.Y), (40, 40, 40), 20), $"right half of the copy at {x}: {png.At((int)right.X, (int)right.Y)}");
        }
    }

    [WindowFact]
    public void A_depth_only_camera_draws_over_the_image_below_and_see_through_surfaces_blend()
    {
        // The two masks are complements: this camera draws all layers but 5, the second one layer
        // 5 alone, so no object is drawn twice.
        AddCamera("World", new Vector3(0, 0, -5), Sky, depth: 0).CullingMask = ~(1 << 5);
        var overlay = AddCamera("Hud", new Vector3(0, 0, -5), Color.Black, depth: 1);
        // Clearing depth alone keeps the colours already drawn, so the black given to this camera
        // must not appear.
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.CullingMask = 1 << 5;
        AddBox("Wall", new Vector3(0, 0, 2), Color.Blue, size: 3f);
        AddBox("Glass", new Vector3(0, 0, 0), new Color(1f, 0f, 0f, 0.5f), size: 1f);
        var badge = AddBox("Badge", new Vector3(2.5f, 0, 0), Color.Green, size: 0.5f);
        badge.SceneObject.Layer = 5; // only the depth-only camera draws it
        var png = Shot("layers.png");
        Assert.True(Png.Near(png.AtFraction(0.03f, 0.05f), Rgb(Sky)), $"the world camera's sky survives the second camera: {png.AtFraction(0.03f, 0.05f)}");
        var mix = png.AtFraction(0.5f, 0.5f);
        // Alpha 0.5 takes half of the red glass and half of the blue wall behind it: 255 / 2
        // rounds to 128 in both channels.
        Assert.True(Png.Near(mix, (128, 0, 128), 6), $"half-transparent red over blue: {mix}");
        // Both cameras stand at the same place with the same view, so it makes no difference to
        // the projection which one is the main camera.
        var p = Camera.Main!;
        // The projected point is used as a pixel position in this picture, so the screen size has
        // to match the picture first.
        Screen.SetSize(png.Width, png.Height);
        var b = p.WorldToScreenPoint(badge.Transform.Position);
        Assert.True(Png.Near(png.At((int)b.X, (int)b.Y), (0, 255, 0)), "the layer-5 badge is drawn by the second camera");
    }

    [WindowFact]
    public void A_screenshot_factor_renders_offscreen_at_that_multiple_of_the_window()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        AddBox("Red", Vector3.Zero, Color.Red);
        var big = Shot("big.png", factor: 3);
        // Both sides grow by the same factor, so the aspect ratio and the fractions checked below
        // keep their meaning.
        Assert.Equal((WindowSession.Width * 3, WindowSession.Height * 3), (big.Width, big.Height));
        Assert.True(Png.Near(big.AtFraction(0.5f, 0.5f), (255, 0, 0)));
        Assert.True(Png.Near(big.AtFraction(0.02f, 0.5f), Rgb(Sky)));
    }

    [WindowFact]
    public void Objects_outside_the_view_are_culled_and_disabled_renderers_not_drawn()
    {
        AddCamera("Cam", new Vector3(0, 0, -5), Sky);
        AddBox("Seen", Vector3.Zero, Color.Red);
        // The camera is at z = -5 looking towards +z, which puts this box behind it; the next one
        // is far outside the left edge.
        AddBox("Behind", new Vector3(0, 0, -20), Color.Green);
        AddBox("FarLeft", new Vector3(-200, 0, 0), Color.Green);
        // Between the camera and the red box and large enough to cover it, so drawing it by
        // mistake would show in the centre pixel.
        var hidden = AddBox("Hidden", new Vector3(0, 0, -2), Color.Green, size: 3f);
        hidden.Enabled = false;
        var png = Shot("cull.png");
        var r = Session.Host.Renderer!;
        // The counters are read after the shot. The red box is the one drawn and the two green
        // ones out of view are culled; the disabled box appears in neither number.
        Assert.Equal(1, r.Drawn);
        Assert.Equal(2, r.Culled);
        Assert.True(Png.Near(png.AtFraction(0.5f, 0.5f), (255, 0, 0)), "the disabled box in front must not cover the red one");
    }
}
