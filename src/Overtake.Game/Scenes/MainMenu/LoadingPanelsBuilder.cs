/*
 * Builds the menu scene's two loading screens under the same parent, one for the flat screen and
 * one split into two eye halves. Both are left inactive, and nothing here shows them: the
 * references stored on the parts' menu object are the way to reach them later. The flat screen
 * also carries its own components, which share one bar and one percentage label with the menu, so
 * progress written through any of them lands on the same widgets.
 */
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;
using static Overtake.Game.Scenes.MainMenuScene;

namespace Overtake.Game.Scenes;

/// <summary>The menu scene's loading screens for the screen and the headset view.</summary>
internal static class LoadingPanelsBuilder
{
    /// <summary>The loading screens: a bar that follows the run's load in the screen view, one message per eye in the headset view.</summary>
    internal static void LoadingPanels(MenuSceneParts parts)
    {
        var m = parts.Menu;
        var screen = UiFactory.Backdrop(parts.Loading, "NonVRLoading");
        screen.Color = new Color(0.04f, 0.055f, 0.08f, 1f);
        var go = screen.SceneObject;
        go.SetActive(false);
        var t = go.Transform;
        UiFactory.HudLabel(t, "LoadingTitle", "GET READY", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(900, 100), UiTheme.TitleSize);
        var tip = go.AddComponent<ModeTip>();
        tip.label = Note(t, "LoadingTip", "Pass close to traffic above 70 km/h for 100 coins a near miss.", new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(900, 40));
        // Read back from the label just made, so the highway tip and the text first displayed
        // cannot drift apart; the other two modes' tips exist only as strings here.
        tip.highway = tip.label.Text;
        tip.zombie = "Run the zombies down for 100 coins each, and steer clear of the wrecks.";
        tip.parking = "Let go and the car creeps on: brake as its nose reaches the bay's white line.";
        var bar = UiFactory.Slider(t, "NonVRLoadingBar", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(720, 48), 0f, 1f, 0f);
        // The bar only displays progress: it is taken out of navigation and input, and white in
        // each colour state keeps the non-interactable state from tinting it.
        bar.Navigation = NavigationMode.None;
        bar.Interactable = false;
        bar.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White);
        // The starting text matches the slider's initial value of 0 in its 0 to 1 range.
        var percent = UiFactory.Label(t, "NonVRLoadingPercentage", "0%", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(300, 56), UiTheme.HeadingSize);
        // the bar moves before the percentage is read from it, so both show the same frame
        var follower = go.AddComponent<LoadingBarFollower>();
        var level = go.AddComponent<MenuLevelManager>();
        level.NonVRLoadingBar = bar;
        level.NonVRLoadingPercentage = percent;
        follower.manager = level;
        follower.bar = bar;
        m.NonVRLoading = go;
        m.NonVRLoadingBar = bar;
        m.NonVRLoadingPercentage = percent;

        var vr = UiFactory.Backdrop(parts.Loading, "VRLoading");
        vr.Color = Color.Black;
        for (int i = 0; i < 2; i++)
        {
            var eye = new SceneObject(i == 0 ? "LeftEye" : "RightEye", vr.Transform);
            // The 640 inset swaps sides with the eye: i = 0 passes 0 and 640, i = 1 passes 640 and
            // 0, so the halves meet without overlap only on a parent 1280 units wide.
            eye.AddComponent<RectTransform>().Stretch(i == 0 ? 0 : 640, 0, i == 0 ? 640 : 0, 0);
            UiFactory.Icon(eye.Transform, "HeadsetIcon", UiSprites.Get(Icon.Headset), new Vector2(0.5f, 0.6f), Vector2.Zero, 96f).RectTransform.Pivot = new Vector2(0.5f);
            var text = UiFactory.HudLabel(eye.Transform, "VRLoadingText", "PUT ON YOUR HEADSET", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(560, 48), UiTheme.BodySize);
            text.RectTransform.Pivot = new Vector2(0.5f);
        }
        m.VRLoading = vr.SceneObject;
        vr.SceneObject.SetActive(false);
    }
}
