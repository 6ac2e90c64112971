using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Platform.Device;
using Overtake.Game.Rewards;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>The no-video notice names its reason each time it shows: the cool-down, the connection, or no video from the networks.</summary>
public sealed class VideoErrorReason : Behaviour
{
    public Label? title;
    public Label? text;

    const string NoVideoTitle = "NO VIDEO";
    const string NoVideoText = "No video is available right now. Try again later.";
    const string OfflineTitle = "NO CONNECTION";
    const string OfflineText = "Connect to the internet to watch a video.";
    const string WaitTitle = "ALMOST THERE";
    const string WaitText = "Your next free coins are ready when the timer runs out.";

    protected override void OnEnable()
    {
        var (t, x) = !AdManager.CanWatchedReward ? (WaitTitle, WaitText)
            : !DeviceServices.IsOnline ? (OfflineTitle, OfflineText)
            : (NoVideoTitle, NoVideoText);
        if (title != null) title.Text = t;
        if (text != null) text.Text = x;
    }
}
