namespace Overtake.Game.Core;

/// <summary>
/// The game's event bus. Raisers put the payload in the sender (a name, or nothing) and pass an
/// empty argument record; nobody on the bus knows who listens. Handlers run in subscription
/// order, synchronously inside the raise.
/// </summary>
public static class ZibEvents
{
    // heard in this game
    public static EventHandler? PlaySingleShotSound;
    public static EventHandler? PlayLoopSound;
    public static EventHandler? StopLoopSound;
    public static EventHandler? playSound;
    public static EventHandler? MuteSound;
    public static EventHandler? PlayMenuTween;
    public static EventHandler? ZibTweenCall;
    public static EventHandler? ZibActionCall;
    public static EventHandler? VRModeChange;
    public static EventHandler? OnBackButtonPress;

    // raised, but nobody listens
    public static EventHandler? OnGameStart;
    public static EventHandler? OpenMoreGames;
    public static EventHandler? CheckIfVideoAvailable;
    public static EventHandler? showVideo;
    public static EventHandler? AddCoins;
    public static EventHandler? AddScore;

    // declared for the framework, unused by this game
    public static EventHandler? OnGameEnd;
    public static EventHandler? OnGamePause;
    public static EventHandler? OnGameResume;
    public static EventHandler? OnGameExit;
    public static EventHandler? OnPlayerRespawn;
    public static EventHandler? OnPlayerDead;
    public static EventHandler? OnPlayerHealthPickup;
    public static EventHandler? OnPlayerCoinPickup;
    public static EventHandler? OnPlayerShieldPickup;
    public static EventHandler? OnPlayerMagnetPickup;
    public static EventHandler? OnPlayerTimerPickup;
    public static EventHandler? OnPlayerMultiplerPickup;
    public static EventHandler? OnPlayerBoostPickup;
    public static EventHandler? OnSwipeRight;
    public static EventHandler? OnSwipeLeft;
    public static EventHandler? OnSwipeUp;
    public static EventHandler? OnSwipeDown;
    public static EventHandler? AddDistance;
    public static EventHandler? AddMutiplier;
    public static EventHandler? DecreaseHealth;
    public static EventHandler? OpenReview;
    public static EventHandler? StartADs;
    public static EventHandler? showAdd;
    public static EventHandler? silentScoreSubmit;
    public static EventHandler? displayLeaderBoard;

    /// <summary>Raises the event with the payload as sender; nothing happens without listeners.</summary>
    public static void Raise(EventHandler? e, object? sender) => e?.Invoke(sender, EventArgs.Empty);

    /// <summary>The payload as text, as every listener reads it (null when there is none).</summary>
    public static string? TextOf(object? sender) => sender as string ?? sender?.ToString();

    /// <summary>Every listener dropped, as at launch.</summary>
    internal static void Reset()
    {
        foreach (var f in typeof(ZibEvents).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.FieldType == typeof(EventHandler)) f.SetValue(null, null);
    }
}
