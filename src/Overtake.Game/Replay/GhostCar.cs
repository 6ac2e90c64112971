using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Core;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Scenes.Run;

namespace Overtake.Game.Replay;

/// <summary>
/// The ghost of the player's best run on this location and mode: a see-through copy of the car driving that run's
/// path by the run's clock, with how far ahead or behind it is on the HUD. It has no collider and no rigid body, so
/// nothing touches it and traffic never sees it; it is built the same way in a replay (and hidden there), so a replay
/// runs exactly the objects its run did.
/// </summary>
public sealed class GhostCar : Behaviour
{
    public const string ObjectName = "GhostCar";
    public const string LabelName = "GhostText";
    /// <summary>"Ghost" in the stored settings: 0 shows the ghost (the default), 1 hides it.</summary>
    public static readonly IntKey Setting = new("Ghost");
    static readonly Color Tint = new(0.6f, 0.92f, 1f, 0.5f);

    public List<TrackPoint> track = new();
    public bool visible;
    Label? label;
    SceneObject? body;
    string shown = "";

    /// <summary>Adds the ghost to a highway run just built.</summary>
    public static GhostCar? Attach(string scene, bool replaying)
    {
        if (HighwayLocations.Find(scene) == null || Setting.Get() == 1) return null;
        var ghost = new SceneObject(ObjectName).AddComponent<GhostCar>();
        var best = replaying ? null : ReplayStore.LoadBest($"{scene}-m{StoredKeys.GameMode.Get()}");
        if (best != null && best.Track.Count > 1)
        {
            ghost.track = best.Track;
            ghost.visible = true;
        }
        var canvas = UiFactory.Canvas("GhostCanvas", 5);
        canvas.Transform.SetParent(ghost.Transform, false);
        // a flat readout would sit over one eye only; the ghost car itself still drives in the headset view
        canvas.SceneObject.AddComponent<ScreenViewOnly>();
        // under the coin counter, clear of the timer and of the controls shown at the first runs' start
        ghost.label = UiFactory.HudLabel(canvas.Transform, LabelName, "", new Vector2(0f, 1f), new Vector2(24, -104), new Vector2(420, 40), UiTheme.SmallSize, TextAlign.MiddleLeft);
        ghost.label.RaycastTarget = false;
        return ghost;
    }

    /// <summary>Where the best run's car was at the run's time <paramref name="t"/>; it stands at its end once that has passed.</summary>
    public static (Vector3 Position, float Yaw) At(IReadOnlyList<TrackPoint> track, float t)
    {
        if (t <= track[0].Time) return (track[0].Position, track[0].Yaw);
        int lo = 0, hi = track.Count - 1;
        if (t >= track[hi].Time) return (track[hi].Position, track[hi].Yaw);
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (track[mid].Time <= t) lo = mid; else hi = mid;
        }
        var a = track[lo];
        var b = track[hi];
        float k = (t - a.Time) / MathF.Max(1e-5f, b.Time - a.Time);
        float turn = MathF.IEEERemainder(b.Yaw - a.Yaw, MathF.Tau);
        return (Vector3.Lerp(a.Position, b.Position, k), a.Yaw + turn * k);
    }

    protected override void LateUpdate()
    {
        var car = CarController.Static;
        if (!car.IsAlive()) return;
        if (body == null) body = Model(car!);
        body.SetActive(visible);
        if (!visible)
        {
            Show("");
            return;
        }
        var (p, yaw) = At(track, Time.SinceSceneLoad);
        body.Transform.Position = p;
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        int ahead = (int)MathF.Round(p.Z - car!.Transform.Position.Z);
        Show(ahead == 0 ? "GHOST  LEVEL" : ahead > 0 ? $"GHOST  {ahead.ToString(CultureInfo.InvariantCulture)} m AHEAD" : $"GHOST  {(-ahead).ToString(CultureInfo.InvariantCulture)} m BEHIND");
    }

    void Show(string text)
    {
        if (text == shown || label == null) return;
        shown = text;
        label.Text = text;
    }

    /// <summary>A see-through copy of the car's visible parts, placed as they sit on the car.</summary>
    SceneObject Model(CarController car)
    {
        var root = new SceneObject("GhostBody", Transform);
        // lit from within, so the car's own dark colours read as one glassy blue
        var material = new Material(Tint, "Ghost") { Unlit = true, EmissionColor = new Color(0.25f, 0.55f, 0.7f) };
        var ct = car.Transform;
        var inverse = Quaternion.Inverse(ct.Rotation);
        foreach (var r in car.SceneObject.GetComponentsInChildren<MeshRenderer>(false))
        {
            // parts the current view hides are part of the car too
            if (r.Mesh == null) continue;
            var part = new SceneObject("GhostPart", root.Transform);
            part.Transform.LocalPosition = Vector3.Transform(r.Transform.Position - ct.Position, inverse);
            part.Transform.LocalRotation = inverse * r.Transform.Rotation;
            part.Transform.LocalScale = r.Transform.LossyScale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.Mesh = r.Mesh;
            copy.Material = material;
        }
        return root;
    }
}
