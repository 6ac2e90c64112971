using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Rewards;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>
/// The main menu's greyed free-coins button says why: the cool-down's time left while it counts, else that
/// no video is there. The text is rebuilt only when the shown second changes.
/// </summary>
public sealed class FreeCoinsWaitLabel : Behaviour
{
    public Label? label;
    public string noVideoText = "NO VIDEO NOW";
    public string waitCaption = "FREE IN ";

    int shownSecond = int.MinValue;

    protected override void OnEnable()
    {
        shownSecond = int.MinValue;
        Update();
    }

    protected override void Update()
    {
        if (label == null) return;
        bool waiting = !RewardedVideoTimeManager.Timerstop;
        int second = waiting ? (int)MathF.Floor(RewardedVideoTimeManager.rem_time) : -1;
        if (second == shownSecond) return;
        shownSecond = second;
        label.Text = waiting ? waitCaption + WatchVideoManager.CountdownText(RewardedVideoTimeManager.rem_time) : noVideoText;
    }
}
