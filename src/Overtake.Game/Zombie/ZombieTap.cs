using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Zombie;

/// <summary>Whether the pointer just pressed lands on a collider, seen through the main camera.</summary>
internal static class ZombieTap
{
    public static bool Hits(Collider? target)
    {
        var cam = Camera.Main;
        if (target == null || cam == null) return false;
        var r = cam.PixelRect(Screen.Width, Screen.Height);
        if (r.Width <= 0 || r.Height <= 0) return false;
        var p = Input.PointerPosition;
        float nx = ((p.X - r.X) / r.Width - 0.5f) * 2f;
        float ny = (0.5f - (p.Y - r.Y) / r.Height) * 2f;
        float f = 1f / MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        var view = new Vector3(nx * (r.Width / r.Height) / f, ny / f, 1f);
        var dir = Vector3.Transform(view, cam.Transform.Rotation);
        // the road's own triggers lie along the same ray, so any hit on the zombie counts
        foreach (var hit in Physics.RaycastAll(cam.Transform.Position, dir, cam.FarClipPlane, Physics.AllLayers, QueryTriggerInteraction.Collide))
            if (hit.Collider == target) return true;
        return false;
    }
}
