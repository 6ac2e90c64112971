namespace Overtake.Engine;

/// <summary>Frame and game clocks. Scaled time stands still at time scale 0; fixed steps run on scaled time.</summary>
public static class Time
{
    /// <summary>The longest a single frame may advance the clocks, so a stall never bursts physics.</summary>
    public const float MaximumDeltaTime = 1f / 3f;
    /// <summary>The fastest the game clock may run: beyond it a frame's fixed steps could never catch up.</summary>
    public const float MaxTimeScale = 100f;
    /// <summary>The fixed step's range: a thousand steps a second down to ten.</summary>
    public const float MinFixedDeltaTime = 0.001f, MaxFixedDeltaTime = 0.1f;
    /// <summary>The most fixed steps one frame runs; a clock further ahead drops the rest rather than spiral.</summary>
    public const int MaxFixedStepsPerFrame = 50;

    static float fixedDelta = 0.02f;

    static float timeScale = 1f;
    internal static float frameDelta;
    internal static float unscaledFrameDelta;
    internal static bool inFixedStep;
    internal static double gameTime;
    internal static double realTime;
    internal static double sceneLoadTime;
    internal static double fixedTime;
    internal static float smoothDelta = 1f / 60f;
    internal static double hostTime;

    public static float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;
    public static float UnscaledDeltaTime => unscaledFrameDelta;
    public static float SmoothDeltaTime => smoothDelta;
    /// <summary>Seconds of one fixed step, <see cref="MinFixedDeltaTime"/> to <see cref="MaxFixedDeltaTime"/>; any other value is refused with an ArgumentException.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDelta;
        set
        {
            if (!(value >= MinFixedDeltaTime && value <= MaxFixedDeltaTime))
                throw new ArgumentException($"Time.FixedDeltaTime takes {MinFixedDeltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {MaxFixedDeltaTime.ToString(System.Globalization.CultureInfo.InvariantCulture)} s, not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}; kept {fixedDelta.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            fixedDelta = value;
        }
    }

    /// <summary>0 (stopped) to <see cref="MaxTimeScale"/>; any other value is refused with an ArgumentException.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f && value <= MaxTimeScale))
                throw new ArgumentException($"Time.TimeScale takes 0 to {MaxTimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}; kept {timeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds since launch (inside a fixed step: the time of that step).</summary>
    public static float GameTime => (float)(inFixedStep ? fixedTime : gameTime);
    public static double GameTimeAsDouble => inFixedStep ? fixedTime : gameTime;
    /// <summary>Unscaled seconds since launch.</summary>
    public static float RealTime => (float)realTime;
    public static double RealTimeAsDouble => realTime;
    /// <summary>Scaled seconds since the active scene loaded.</summary>
    public static float SinceSceneLoad => (float)(gameTime - sceneLoadTime);
    public static int FrameCount { get; internal set; }

    /// <summary>
    /// Unscaled seconds the host has run, counted per frame of the host: it goes on through frames that advance
    /// nothing (a paused replay) and is never set back by one, so a script's waits in a window keep the wall's pace.
    /// </summary>
    public static double HostTimeAsDouble => hostTime;

    internal static void AdvanceHost(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0f) return;
        hostTime += MathF.Min(rawDelta, MaximumDeltaTime);
    }

    internal static void Advance(float rawDelta)
    {
        if (float.IsNaN(rawDelta) || rawDelta < 0f) rawDelta = 0f;
        float capped = MathF.Min(rawDelta, MaximumDeltaTime);
        unscaledFrameDelta = capped;
        frameDelta = capped * timeScale;
        gameTime += frameDelta;
        realTime += capped;
        smoothDelta += (frameDelta - smoothDelta) * 0.2f;
        FrameCount++;
    }

    /// <summary>Every clock as it stands, so a run can be started again at the very same time.</summary>
    public static TimeState Capture() => new(timeScale, frameDelta, unscaledFrameDelta, gameTime, realTime, sceneLoadTime, fixedTime, smoothDelta, FixedDeltaTime, FrameCount);

    public static void Restore(TimeState s)
    {
        timeScale = s.TimeScale;
        frameDelta = s.FrameDelta;
        unscaledFrameDelta = s.UnscaledFrameDelta;
        gameTime = s.GameTime;
        realTime = s.RealTime;
        sceneLoadTime = s.SceneLoadTime;
        fixedTime = s.FixedTime;
        smoothDelta = s.SmoothDelta;
        FixedDeltaTime = s.FixedDeltaTime;
        FrameCount = s.FrameCount;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        frameDelta = unscaledFrameDelta = 0f;
        inFixedStep = false;
        gameTime = realTime = sceneLoadTime = fixedTime = 0;
        smoothDelta = 1f / 60f;
        fixedDelta = 0.02f;
        FrameCount = 0;
        hostTime = 0;
    }
}
