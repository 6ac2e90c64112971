using Overtake.Engine;
using Overtake.Engine.Audio;

namespace Overtake.Game.Platform.Ads;

/// <summary>
/// The game behind a full-screen video, as a phone game is behind an ad: game time stands (so physics,
/// scheduled calls, timed sequences and countdowns stand), sound is paused and the overlay owns the input.
/// <see cref="End"/> puts back exactly what <see cref="Begin"/> found. A scene load under it ends it first, so the
/// next scene starts from its own time scale, not from the one saved for the scene that has gone.
/// </summary>
public static class GameSuspension
{
    static float timeScale = 1f;
    static bool audioPaused;

    public static bool IsSuspended { get; private set; }

    public static void Begin()
    {
        if (IsSuspended) return;
        IsSuspended = true;
        timeScale = Time.TimeScale;
        audioPaused = AudioListener.Pause;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        Input.Captured = true;
        SceneManager.SceneUnloading += SceneLeft;
    }

    // the video belonged to the scene that goes: it ends as closed early
    static void SceneLeft(Scene _)
    {
        AdOverlay.Current?.Skip();
        End();
    }

    public static void End()
    {
        if (!IsSuspended) return;
        IsSuspended = false;
        SceneManager.SceneUnloading -= SceneLeft;
        Time.TimeScale = timeScale;
        AudioListener.Pause = audioPaused;
        Input.Captured = false;
    }

    internal static void Reset()
    {
        SceneManager.SceneUnloading -= SceneLeft;
        IsSuspended = false;
        timeScale = 1f;
        audioPaused = false;
    }
}
