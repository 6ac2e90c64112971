using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;

namespace Overtake.Game.Scenes;

/// <summary>The start-up scene: the title, a loading bar with its percentage, and the menu scene loading behind it.</summary>
public static class Startup
{
    public const string SceneName = "Startup";

    public static void Build()
    {
        // the sound bank is synthesized on worker threads while the start-up scene shows
        Content.Sounds.SoundBank.Warm();
        // built here, the ad manager's object survives every later load
        Scenes.AdManagerObject.Build();

        var canvas = UiFactory.Canvas("StartupCanvas");
        var root = canvas.Transform;
        var back = UiFactory.Backdrop(root, "StartupBackground");
        back.Color = new Color(0.04f, 0.055f, 0.08f);
        UiFactory.HudLabel(root, "StartupTitle", "OVERTAKE", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900, 120), 96f);
        var bar = UiFactory.Slider(root, "LoadingBar", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(640, 48), 0f, 100f, 0f);
        bar.Navigation = NavigationMode.None;
        bar.Interactable = false;
        bar.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White, Color.White);
        var percent = UiFactory.Label(root, "LoadingPercentage", "0%", new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(300, 56), UiTheme.HeadingSize);

        var start = SceneObject.Create("StartScreen", active: false);
        var screen = start.AddComponent<StartScreen>();
        screen.levelName = MainMenuScene.SceneName;
        screen.LoadingBar = bar;
        screen.LoadingPerctange = percent;
        start.SetActive(true);
    }
}
