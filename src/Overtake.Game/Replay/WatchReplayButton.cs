using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Content.Ui;

namespace Overtake.Game.Replay;

/// <summary>"WATCH REPLAY" on the end screen: the run just ended, played again in its scene with the replay's controls.</summary>
public sealed class WatchReplayButton : Behaviour
{
    public const string ObjectName = "Btn_WatchReplay";

    Button? button;

    /// <summary>Puts the button above the end screen's MENU and RETRY.</summary>
    public static Button Build(Transform finishMenu)
    {
        var b = UiFactory.Button(finishMenu, ObjectName, "WATCH REPLAY", new Vector2(0.5f, 0f), new Vector2(0, 28 + UiTheme.ButtonHeight + 18),
            new Vector2(560, 72), ButtonStyle.Secondary);
        var watch = b.SceneObject.AddComponent<WatchReplayButton>();
        b.OnClick.AddPersistentListener(watch, nameof(Watch));
        return b;
    }

    protected override void Awake() => button = GetComponent<Button>();

    /// <summary>There is a run of this scene to watch, and no replay is playing already.</summary>
    public static bool Available => ReplaySystem.LastRun is { } run && run.Scene == SceneManager.ActiveScene.Name && ReplaySystem.Playing == null;

    protected override void Update()
    {
        if (button != null) button.Interactable = Available;
    }

    public void Watch()
    {
        if (!Available) return;
        var playback = ReplaySystem.Play(ReplaySystem.LastRun!, exitWhenDone: false);
        playback.Viewer = new ReplayViewer(playback);
        SceneManager.LoadScene(playback.Replay.Scene);
    }
}
