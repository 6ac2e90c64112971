using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Game.Highway;

/// <summary>
/// An arrow at the edge of the screen toward the target bay while the bay is out of sight, so the player knows
/// which way to drive; hidden while the bay shows.
/// </summary>
public class BayPointer : Behaviour
{
    /// <summary>The arrow's picture; it points along +x before it is turned.</summary>
    public Image? arrow;
    /// <summary>Canvas units kept clear between the arrow and the screen's edge.</summary>
    public Vector2 inset = new(80f, 110f);
    /// <summary>Pixels inside the window's edge within which the bay counts as out of sight.</summary>
    public float margin = 24f;

    /// <summary>Whether the bay is out of sight and the arrow points at it.</summary>
    public bool Pointing { get; private set; }

    protected override void LateUpdate()
    {
        Pointing = Direction(out var dir);
        if (arrow == null) return;
        if (arrow.Enabled != Pointing) arrow.Enabled = Pointing;
        if (!Pointing) return;
        var rect = arrow.RectTransform;
        var canvas = GetComponentInParent<Canvas>();
        var half = (canvas != null ? canvas.Size : Canvas.DefaultReference) * 0.5f - inset;
        // out to the inset edge along the direction
        float t = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(dir.Y)));
        rect.AnchoredPosition = dir * t;
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg);
    }

    /// <summary>The way to the target bay on the canvas (x right, y up) when it is out of sight.</summary>
    bool Direction(out Vector2 dir)
    {
        dir = Vector2.Zero;
        var game = ParkingJamGame.Instance;
        var bay = game?.Target;
        var cam = ViewCamera();
        if (game == null || game.ended || bay == null || cam == null || GamePlayManager.isPaused) return false;
        var p = cam.WorldToScreenPoint(bay.Transform.Position);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        var d = new Vector2(p.X, p.Y) - centre;
        // behind the camera the projection mirrors through the middle
        if (p.Z <= 0f) d = -d;
        else if (p.X > margin && p.X < Screen.Width - margin && p.Y > margin && p.Y < Screen.Height - margin) return false;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        dir = Vector2.Normalize(new Vector2(d.X, -d.Y));
        return true;
    }

    /// <summary>The camera the world is seen through: the last full-screen one drawn.</summary>
    static Camera? ViewCamera()
    {
        var all = Camera.AllCameras;
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].Viewport.Width >= 0.99f && all[i].Viewport.Height >= 0.99f) return all[i];
        return null;
    }
}
