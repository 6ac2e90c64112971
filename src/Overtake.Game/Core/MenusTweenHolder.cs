namespace Overtake.Game.Core;

/// <summary>Replays a panel's tweens, in reverse, when a menu raises PlayMenuTween with the panel's name.</summary>
public class MenusTweenHolder : Zib
{
    public MenuTween[] MenuTweens = Array.Empty<MenuTween>();

    protected override void OnEnable()
    {
        base.OnEnable();
        ZibEvents.PlayMenuTween += PlayMenuTween;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ZibEvents.PlayMenuTween -= PlayMenuTween;
    }

    /// <summary>Every entry whose name contains the raised name plays, so "MainMenu" also plays "MainMenuButtons".</summary>
    public void PlayMenuTween(object? sender, EventArgs args)
    {
        string? panel = ZibEvents.TextOf(sender);
        if (panel == null) return;
        foreach (var entry in MenuTweens)
            if (entry.MenuName.Contains(panel, StringComparison.Ordinal)) entry.PlayTween();
    }
}
