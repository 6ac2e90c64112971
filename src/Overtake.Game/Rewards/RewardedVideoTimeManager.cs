using System.Collections;
using System.Globalization;
using Overtake.Engine;
using Overtake.Game.Core;
using Overtake.Game.Platform.Device;

namespace Overtake.Game.Rewards;

/// <summary>
/// The free-coins cool-down. The start of a cool-down is stored as "Time" in the device culture's general
/// date-and-time form, so a restart resumes it; the countdown itself runs per frame on game time and
/// writes nothing while it counts.
/// </summary>
public class RewardedVideoTimeManager : Behaviour
{
    public const string MenuScene = "MainMenu";

    public static RewardedVideoTimeManager? Static;
    /// <summary>Seconds of cool-down left.</summary>
    public static float rem_time;
    /// <summary>No cool-down is counting.</summary>
    public static bool Timerstop = true;

    static bool reportedUnreadableStamp;

    /// <summary>The cool-down's length, in seconds.</summary>
    public float RewardDelayValue = 120f;
    public float delayTime;
    public DateTime currentTime;
    public TimeSpan ts;

    static CultureInfo Culture => DeviceServices.Current.Culture;

    protected override void Start()
    {
        Static = this;
        delayTime = RewardDelayValue;
        currentTime = DeviceServices.Current.Now;
        string stamp = StoredKeys.Time.Get();
        if (string.IsNullOrEmpty(stamp)) return;
        if (!TryReadStamp(stamp, out var stored))
        {
            // a stamp written under another culture, or damaged: no cool-down, rather than a crash on every launch
            if (!reportedUnreadableStamp) Log.Warn($"Stored \"Time\" \"{stamp}\" cannot be read as a date and time in {Culture.Name}; no cool-down.");
            reportedUnreadableStamp = true;
            return;
        }
        ts = currentTime - stored;
        if (ts.TotalSeconds > delayTime)
        {
            rem_time = 0f;
            return;
        }
        // a stamp in the future (a clock set back, a hand-edited file) never makes the wait longer than one cool-down
        rem_time = (float)Math.Min(delayTime, delayTime - ts.TotalSeconds);
        Timerstop = false;
        AdManager.CanWatchedReward = false;
        StartCoroutine(nameof(DealyTimer));
    }

    /// <summary>The free-coins reward: stamps the start and counts down from the full delay.</summary>
    public void StartRewardTimer()
    {
        Timerstop = false;
        var now = DeviceServices.Current.Now;
        string stamp = WriteStamp(now);
        currentTime = DeviceServices.Current.Now;
        // read back from the text, so the fraction of the current second counts as elapsed
        ts = TryReadStamp(stamp, out var stored) ? currentTime - stored : TimeSpan.Zero;
        rem_time = delayTime - (float)ts.TotalSeconds;
        StartCoroutine(nameof(DealyTimer));
        RewardEvents.Raise(RewardEvents.RewardTimerStart);
    }

    /// <summary>Starts the cool-down on the scene's timer; with none about, the stamp alone keeps it for the next one.</summary>
    internal static void BeginCoolDown()
    {
        if (Static.IsAlive() && Static.IsActiveAndEnabled) { Static.StartRewardTimer(); return; }
        Log.Warn("No cool-down timer is running; the free-coins cool-down is only stamped.");
        WriteStamp(DeviceServices.Current.Now);
    }

    IEnumerator DealyTimer()
    {
        if (Timerstop) yield break;
        yield return null;
        while (true)
        {
            if (rem_time > 1f) rem_time -= Time.DeltaTime;
            else stopRewardTimer();
            if (Timerstop) yield break;
            yield return null;
        }
    }

    public void stopRewardTimer()
    {
        Timerstop = true;
        delayTime = RewardDelayValue;
        AdManager.CanWatchedReward = true;
        // in a run the buttons are not on screen; the menu asks again when it opens
        if (SceneManager.ActiveScene.Name == MenuScene) RewardEvents.Raise(RewardEvents.RewardTimerStop);
    }

    static string WriteStamp(DateTime now)
    {
        string stamp = now.ToString("G", Culture);
        StoredKeys.Time.Set(stamp);
        return stamp;
    }

    static bool TryReadStamp(string stamp, out DateTime stored) => DateTime.TryParse(stamp, Culture, DateTimeStyles.None, out stored);

    internal static void Reset()
    {
        Static = null;
        rem_time = 0f;
        Timerstop = true;
        reportedUnreadableStamp = false;
    }
}
