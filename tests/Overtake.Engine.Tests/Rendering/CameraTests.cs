/*
 * Checks how a camera turns its viewport, position and tag into pixels, draw order and culling,
 * and how a renderer's bounds follow its transform. The tests build live scene objects and read
 * the results back; Host.Step is needed only where a destroyed object must be gone. Viewport y
 * grows upward, while pixel rectangles and projected points grow downward from the top of the
 * window.
 */
using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    /// <summary>
    /// The tag goes on in the object initializer, so it is already set when the camera component is
    /// added.
    /// </summary>
    static Camera MakeCamera(string name, Vector3 position, string tag = "Untagged")
    {
        var go = new SceneObject(name) { Tag = tag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1280f, 720f)]
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 640f, 720f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 640f, 0f, 640f, 720f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0f, 1280f, 360f)] // y counts from the bottom: the upper half
    [InlineData(-0.5f, 0f, 1f, 2f, 0f, 0f, 640f, 720f)] // clamped to the window
    public void Viewports_map_to_window_pixels(float x, float y, float w, float h, float px, float py, float pw, float ph)
    {
        // The last row runs from -0.5 to 0.5 across and 0 to 2 up. Cut to the 0..1 window that
        // leaves half the width and the full height, 640 by 720.
        var cam = MakeCamera("Cam", Vector3.Zero);
        cam.Viewport = new Rect(x, y, w, h);
        Assert.Equal(new Rect(px, py, pw, ph), cam.PixelRect(1280, 720));
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_and_all_cameras_come_in_depth_order()
    {
        var a = MakeCamera("A", Vector3.Zero);
        var b = MakeCamera("B", Vector3.Zero, "MainCamera");
        var c = MakeCamera("C", Vector3.Zero, "MainCamera");
        // Depths run against creation order, so a list merely kept in creation order would fail.
        // The lowest depth comes first, which makes C the main camera ahead of B.
        a.Depth = 5; b.Depth = 2; c.Depth = 1;
        Assert.Same(c, Camera.Main);
        Assert.Equal(new[] { "C", "B", "A" }, Camera.AllCameras.Select(x => x.Name));
        c.Enabled = false;
        Assert.Same(b, Camera.Main);
        b.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        EngineObject.Destroy(a.SceneObject);
        Host.Step();
        // The list is empty for three different reasons: A is destroyed, B's object is inactive
        // and C is disabled.
        Assert.Empty(Camera.AllCameras);
    }

    [Fact]
    public void World_points_project_right_of_centre_for_positive_x_and_the_frustum_culls_what_is_behind_or_aside()
    {
        var cam = MakeCamera("Cam", new Vector3(0, 0, -10));
        var p = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(p.X > 640 && p.Y < 360, $"projected to {p}");
        // Z is the distance ahead of the camera: from z = -10 to z = 0 is 10.
        Assert.Equal(10f, p.Z, 3);
        var f = cam.GetFrustum(16f / 9f);
        Assert.True(f.Intersects(new Bounds(Vector3.Zero, 2 * Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -20), 2 * Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(100, 0, 0), 2 * Vector3.One)));
        // This box is straight ahead, about 2010 units away, so only the far plane can reject it.
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 2000), 2 * Vector3.One)));
        // a big box reaching into view counts, even with its centre outside
        Assert.True(f.Intersects(new Bounds(new Vector3(30, 0, 0), new Vector3(60, 2, 2))));
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform_with_rotation_and_scale()
    {
        var go = new SceneObject("Box");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box(2, 2, 2);
        go.Transform.Position = new Vector3(5, 0, 0);
        go.Transform.LocalScale = new Vector3(1, 3, 1);
        go.Transform.Rotation = Quat.Euler(0, 45, 0);
        var b = r.Bounds;
        Assert.Equal(new Vector3(5, 0, 0), b.Center, new ApproxVec());
        // The box has half sizes 1, 3, 1 after scaling. Turned 45 degrees about y, its x half size
        // becomes cos 45 + sin 45 = 1.414, while y stays 3.
        Assert.Equal(new Vector3(MathF.Sqrt(2), 3, MathF.Sqrt(2)), b.Extents, new ApproxVec());
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1280, 720, 1280f / 720f)]
    [InlineData(0f, 0f, 0.5f, 1f, 1280, 720, 640f / 720f)]   // one eye of a split screen
    [InlineData(0f, 0f, 1f, 1f, 720, 1280, 720f / 1280f)]
    public void The_aspect_is_that_of_the_camera_s_own_viewport(float x, float y, float w, float h, int width, int height, float aspect)
    {
        // Half of a 1280 wide window is 640 pixels, so the second row expects 640 / 720, not the
        // window's own 1280 / 720.
        var cam = MakeCamera("Cam", Vector3.Zero);
        cam.Viewport = new Rect(x, y, w, h);
        Assert.Equal(aspect, cam.Aspect(width, height), 4);
    }
}
