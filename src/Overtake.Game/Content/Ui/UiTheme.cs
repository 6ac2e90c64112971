using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Content.Ui;

/// <summary>The game's one look: dark translucent panels, a single amber accent, large readable type.</summary>
public static class UiTheme
{
    public static readonly Color Panel = new(0.055f, 0.078f, 0.106f, 0.86f);
    /// <summary>The menu's panels over the showroom: near opaque, so the lit car and its stand never show through a title.</summary>
    public static readonly Color MenuPanel = Panel with { A = 0.97f };
    public static readonly Color PanelRaised = new(0.19f, 0.235f, 0.3f, 0.95f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Accent = Color.FromHex("#FFB020");
    public static readonly Color AccentText = Color.FromHex("#1A1206");
    public static readonly Color Text = Color.FromHex("#F4F6F8");
    public static readonly Color TextMuted = Color.FromHex("#9AA7B4");
    public static readonly Color Danger = Color.FromHex("#E5484D");
    public static readonly Color Success = Color.FromHex("#30C26A");
    public static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Outline = new(0f, 0f, 0f, 0.85f);

    public const float TitleSize = 64f;
    public const float HeadingSize = 44f;
    public const float BodySize = 32f;
    public const float ButtonTextSize = 36f;
    public const float SmallSize = 24f;

    public const float ButtonHeight = 88f;
    public const float Spacing = 24f;

    /// <summary>State tints: pressed is clearly darker, so a press reads even on a small phone-sized button.</summary>
    public static ColorBlock ButtonTints => new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.6f, 0.6f, 0.6f),
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.55f, 0.55f, 0.55f, 0.55f));
}
