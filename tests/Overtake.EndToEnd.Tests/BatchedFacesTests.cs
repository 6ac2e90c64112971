using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;

namespace Overtake.EndToEnd.Tests;

/// <summary>
/// Small parts sharing a material go out as one batch whose faces turned away from the eye are left out: every part
/// still shows from whichever side it is seen, turned, mirrored or moved.
/// </summary>
public sealed class BatchedFacesTests : WindowTest
{
    public BatchedFacesTests(WindowSession s) : base(s) { }

    static readonly Color Red = Color.FromBytes(220, 30, 30);

    [WindowFact]
    public void Batched_parts_show_from_the_front_from_behind_and_after_moving()
    {
        var cam = AddCamera("Cam", Vector3.Zero, Sky);
        var paint = new Material(Red) { Unlit = true };
        var parts = new List<MeshRenderer>();
        // plain, turned, tipped, mirrored
        var euler = new[] { Vector3.Zero, new Vector3(0, 45f, 0), new Vector3(30f, 0, 60f), Vector3.Zero };
        var scale = new[] { Vector3.One, Vector3.One, Vector3.One, new Vector3(-1f, 1f, 1f) };
        for (int i = 0; i < 4; i++)
        {
            var r = AddBox("Part" + i, new Vector3(-4.5f + i * 3f, 0f, 10f), Red);
            r.Material = paint;
            r.Transform.LocalEulerAngles = euler[i];
            r.Transform.LocalScale = scale[i];
            parts.Add(r);
        }

        AssertAllShow(cam, parts, "front.png", "seen from the front");

        // from the other side, looking back: the faces that were turned away are the ones in view now
        cam.Transform.Position = new Vector3(0f, 2f, 20f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 10f));
        AssertAllShow(cam, parts, "behind.png", "seen from behind");

        // the parts moved and turned round: their faces are placed anew
        foreach (var r in parts)
        {
            r.Transform.Position += new Vector3(0f, 1.5f, 2f);
            r.Transform.LocalEulerAngles += new Vector3(0f, 180f, 0f);
        }
        AssertAllShow(cam, parts, "moved.png", "moved and turned");
    }

    void AssertAllShow(Camera cam, List<MeshRenderer> parts, string shotName, string what)
    {
        var shot = Shot(shotName);
        foreach (var r in parts)
        {
            var p = cam.WorldToScreenPoint(r.Transform.Position);
            var c = shot.At((int)p.X, (int)p.Y);
            Assert.True(Png.Near(c, Rgb(Red), 20), $"{r.SceneObject.Name} {what} at ({p.X:F0}, {p.Y:F0}) shows {c}, not its red");
        }
    }
}
