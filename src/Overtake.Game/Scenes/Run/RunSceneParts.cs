/*
 * Carries the finished run scene out of RunScene.Build as one set of references, with no behaviour
 * of its own. Build fills it in its last step, after switching on the manager and gameplay
 * objects. The properties are required and init-only, so a new one stops Build compiling until it
 * supplies a value.
 */
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Frontend;
using Overtake.Game.Highway;
using Overtake.Game.Platform.Vehicle;
using Overtake.Game.Utilities;

namespace Overtake.Game.Scenes.Run;

/// <summary>What <see cref="RunScene.Build"/> made, so the frame, tests and tools reach each part directly; every part is there once it is built.</summary>
public sealed class RunSceneParts
{
    public required HighwayLocation Location { get; init; }
    /// <summary>
    /// Weather templates with a cloud sky hold this same light, and WeatherSky changes its
    /// intensity when it starts.
    /// </summary>
    public required Light Sun { get; init; }
    public required TCS_RoadPooling Road { get; init; }
    public required RoadSafetyNet SafetyNet { get; init; }
    public required TCS_TrafficPooling OneWay { get; init; }
    /// <summary>
    /// Shares one object with TwoWayOncoming, so toggling that object affects both; this pool gets
    /// lanes 2 and 3, the oncoming one 0 and 1.
    /// </summary>
    public required TCS_TrafficPooling TwoWaySameWay { get; init; }
    public required TCS_Pool TwoWayOncoming { get; init; }
    public required TCS_GameplayHandler Handler { get; init; }
    /// <summary>The player car templates, in the garage's order.</summary>
    public required SceneObject[] PlayerCars { get; init; }
    public required GamePlayManager Manager { get; init; }
    public required ModeManager Mode { get; init; }
    /// <summary>
    /// Manager holds this same reference as thirdPersonCamera; Build switches its object off after
    /// setting it up.
    /// </summary>
    public required CarCamera ChaseCamera { get; init; }
    public required CarDashboard Dashboard { get; init; }

    public required Canvas Hud { get; init; }
    public required SceneObject CoinsPanel { get; init; }
    public required SceneObject SpeedPanel { get; init; }
    public required SpeedReadout Speed { get; init; }
    public required SceneObject ScoreFlash { get; init; }
    public required Label ScoreFlashText { get; init; }
    /// <summary>The run's clock, top centre.</summary>
    public required SceneObject TimerPanel { get; init; }
    public required SceneObject ControlsHint { get; init; }
    public required CarControls DrivingControls { get; init; }
    public required Canvas Dialogs { get; init; }
    public required CountdownGraphical Countdown { get; init; }
    public required LoadingCounter ResumeCountdown { get; init; }
    public required RateUsManager Rating { get; init; }
    public required TCS_MenuHandlerGameplay HudHandler { get; init; }
}
