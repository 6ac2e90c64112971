using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Utilities;

namespace Overtake.Game.Scenes.Run;

/// <summary>What <see cref="RunScene.Build"/> made, so the frame, tests and tools reach each part directly.</summary>
public sealed class RunSceneParts
{
    public required HighwayLocation Location { get; init; }
    public Light Sun { get; internal set; } = null!;
    public TCS_RoadPooling Road { get; internal set; } = null!;
    public RoadSafetyNet SafetyNet { get; internal set; } = null!;
    public TCS_TrafficPooling OneWay { get; internal set; } = null!;
    public TCS_TrafficPooling TwoWaySameWay { get; internal set; } = null!;
    public TCS_Pool TwoWayOncoming { get; internal set; } = null!;
    public TCS_GameplayHandler Handler { get; internal set; } = null!;
    /// <summary>The player car templates, in the garage's order.</summary>
    public SceneObject[] PlayerCars { get; internal set; } = Array.Empty<SceneObject>();
    public GamePlayManager Manager { get; internal set; } = null!;
    public ModeManager Mode { get; internal set; } = null!;
    public CarCamera ChaseCamera { get; internal set; } = null!;
    public CarDashboard Dashboard { get; internal set; } = null!;

    public Canvas Hud { get; internal set; } = null!;
    public SceneObject CoinsPanel { get; internal set; } = null!;
    public SceneObject SpeedPanel { get; internal set; } = null!;
    public SpeedReadout Speed { get; internal set; } = null!;
    public SceneObject ScoreFlash { get; internal set; } = null!;
    public Label ScoreFlashText { get; internal set; } = null!;
    public SceneObject ControlsHint { get; internal set; } = null!;
    public CarControls DrivingControls { get; internal set; } = null!;
    public Canvas Dialogs { get; internal set; } = null!;
    public CountdownGraphical Countdown { get; internal set; } = null!;
    public LoadingCounter ResumeCountdown { get; internal set; } = null!;
    public RateUsManager Rating { get; internal set; } = null!;
    public TCS_MenuHandlerGameplay HudHandler { get; internal set; } = null!;
}
