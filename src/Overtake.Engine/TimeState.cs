namespace Overtake.Engine;

/// <summary>The clocks at one moment (<see cref="Time.Capture"/>).</summary>
public readonly record struct TimeState(
    float TimeScale, float FrameDelta, float UnscaledFrameDelta, double GameTime, double RealTime, double SceneLoadTime,
    double FixedTime, float SmoothDelta, float FixedDeltaTime, int FrameCount);
