using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>A short notice about a video (none to show, no connection, thanks) that hides itself on real time; presses go through it.</summary>
public static class RewardNotice
{
    /// <param name="width">the notice's width; a narrow one wraps its text over <paramref name="lines"/> lines</param>
    public static SceneObject Build(Transform parent, string name, Vector2 anchor, Vector2 position, string? title, string text, Engine.Color color,
        float width = 640f, int lines = 1) => Build(parent, name, anchor, position, title, text, color, out _, out _, width, lines);

    /// <summary>The notice with its <paramref name="titleLabel"/> (none without a title) and its <paramref name="textLabel"/>.</summary>
    public static SceneObject Build(Transform parent, string name, Vector2 anchor, Vector2 position, string? title, string text, Engine.Color color,
        out Label? titleLabel, out Label textLabel, float width = 640f, int lines = 1)
    {
        var go = new SceneObject(name, parent);
        float textHeight = 36f + 30f * (lines - 1);
        go.AddComponent<RectTransform>().Place(anchor, position, new Vector2(width, title == null ? 84 : 56 + textHeight));
        var face = go.AddComponent<Image>();
        face.Sprite = UiSprites.Panel;
        face.Type = ImageType.Sliced;
        face.Color = UiTheme.PanelRaised;
        face.RaycastTarget = false;
        if (title == null)
        {
            titleLabel = null;
            textLabel = UiFactory.Label(go.Transform, "Text", text, new Vector2(0.5f), Vector2.Zero, new Vector2(width - 40, 60), UiTheme.BodySize);
            textLabel.Color = color;
        }
        else
        {
            titleLabel = UiFactory.Label(go.Transform, "Title", title, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(width - 40, 44), UiTheme.BodySize);
            titleLabel.Color = color;
            textLabel = UiFactory.Label(go.Transform, "Text", text, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(width - 40, textHeight), UiTheme.SmallSize);
            textLabel.Wrap = lines > 1;
        }
        // a stopped game (the end screen) must still clear it
        go.AddComponent<HideAfterRealtime>().seconds = 2.5f;
        go.SetActive(false);
        return go;
    }
}
