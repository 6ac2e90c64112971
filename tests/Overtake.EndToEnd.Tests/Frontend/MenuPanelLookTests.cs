using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game;
using Overtake.Game.Scenes;

namespace Overtake.EndToEnd.Tests.Frontend;

/// <summary>The menu's panels over the lit showroom: nothing of the car, its stand or the studio shows through them.</summary>
public sealed class MenuPanelLookTests : MainMenuWindowTest
{
    public MenuPanelLookTests(WindowSession s) : base(s) { }

    static Button? Find(string name) => SceneObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);

    static bool Showing(string name) => SceneObject.FindObjectsOfType<RectTransform>().Any(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);

    static void Press(string name)
    {
        var button = Find(name);
        Assert.True(button != null, $"no button {name}");
        // the menu's buttons answer the press and release, as a tap gives them
        if (button!.GetComponent<Overtake.Game.Core.ZibButton>() is { } zib) { zib.OnPointerDown(null!); zib.OnPointerUp(null!); }
        else button.OnClick.Invoke(button);
    }

    [WindowTheory]
    [InlineData("", "MenuColumn")]
    [InlineData("Btn_Option", "SettingPanel")]
    public void A_panel_over_the_showroom_hides_everything_behind_it(string opener, string panel)
    {
        // the first launch's privacy notice, then the welcome
        foreach (var step in new[] { "GDPR_Yes", "FirtTime_VRMode" })
        {
            Session.Host.Run(() => Find(step) != null, maxFrames: 300);
            Press(step);
            Session.Host.Run(() => Find(step) == null, maxFrames: 300);
        }
        if (opener.Length > 0) Press(opener);
        Session.Host.Run(() => Showing(panel), maxFrames: 300);
        // the worst a showroom can put behind a panel: pure white right across the view
        var cam = Camera.Main!;
        var white = AddBox("WhiteWall", cam.Transform.Position + cam.Transform.Forward * 30f, Color.White, unlit: true, size: 40f);
        white.Transform.Rotation = cam.Transform.Rotation;
        // the panel slides in
        var withShowroom = Shot("panel-over-showroom.png", frames: 90);
        foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>()) r.Enabled = false;
        foreach (var p in SceneObject.FindObjectsOfType<LightPool>()) p.Enabled = false;
        foreach (var s in SceneObject.FindObjectsOfType<BlobShadow>()) s.Enabled = false;
        var bare = Shot("panel-over-nothing.png", frames: 2);

        var rect = Overtake.Game.Tests.Frame.HudLayout.ScreenRectOf(panel);
        Assert.True(Showing(panel), $"{panel} is not showing; buttons: {string.Join(" ", SceneObject.FindObjectsOfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.SceneObject.Name))}");
        int differ = 0, n = 0, worst = 0, minX = int.MaxValue, maxX = 0, minY = int.MaxValue, maxY = 0;
        // the title band across the panel, clear of its rounded corners: the controls below it pulse with focus
        for (int y = (int)rect.Y + 8; y < (int)(rect.Y + rect.Height * 0.24f); y++)
            for (int x = (int)rect.X + 12; x < (int)rect.XMax - 12; x += 2)
            {
                var a = withShowroom.At(x, y); var b = bare.At(x, y);
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                worst = Math.Max(worst, d);
                if (d > 12) { differ++; minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y); }
                n++;
            }
        Assert.True(n > 500, $"{n} pixels checked in {rect}");
        Assert.True(differ * 1000 <= n, $"{differ} of {n} panel pixels change with the showroom behind (worst {worst}, within x {minX}..{maxX}, y {minY}..{maxY} of {rect})");
    }
}
