using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;
using Overtake.Game.Frontend;

namespace Overtake.Game.Scenes;

/// <summary>
/// A run scene's way back to the menu: the screen fades to black over the end screen while a coin fills with
/// the menu's load and the run's music fades out with it. Hidden until the run's MENU button shows it.
/// </summary>
public static class RunLoading
{
    public const string Name = "MenuLoading";

    public static Loading Build()
    {
        var canvas = UiFactory.Canvas("RunLoadingCanvas", 30);
        canvas.ShrinkToFit = true;
        var go = new SceneObject(Name, canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        var black = UiFactory.Backdrop(go.Transform, "FadeBlack");
        black.Color = Color.Black;
        // from clear, so the fade shows
        black.CrossFadeAlpha(0f, 0f, true);

        var centre = new Vector2(0.5f);
        var track = UiFactory.Icon(go.Transform, "LoadingCoinTrack", UiSprites.Get(Icon.Coin), centre, new Vector2(0, 40), 120f);
        track.Color = UiTheme.Track;
        var ball = UiFactory.Icon(go.Transform, "LoadingCoin", UiSprites.Get(Icon.Coin), centre, new Vector2(0, 40), 120f);
        ball.Type = ImageType.Filled;
        ball.FillMethod = FillMethod.Radial360;
        var percent = UiFactory.HudLabel(go.Transform, "LoadingPercent", "1%", centre, new Vector2(0, -60), new Vector2(300, 60), UiTheme.HeadingSize);
        UiFactory.HudLabel(go.Transform, "LoadingCaption", "BACK TO THE MENU", centre, new Vector2(0, -120), new Vector2(600, 48), UiTheme.BodySize).Color = UiTheme.TextMuted;

        go.SetActive(false);
        var loading = go.AddComponent<Loading>();
        loading.currentType = loadingType.LoadFromStringValue;
        loading.value = MainMenuScene.SceneName;
        loading.fadeBlack = black;
        loading.progressBallImage = ball;
        loading.loadinTextCount = percent;
        return loading;
    }
}
