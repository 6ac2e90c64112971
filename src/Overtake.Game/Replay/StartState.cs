using Overtake.Engine;
using Overtake.Game.Platform.Ads;

namespace Overtake.Game.Replay;

/// <summary>
/// Everything play reads that a run does not set itself, taken the moment before its scene is built: the chance
/// generator, the clocks, the stored settings, the game's plain statics, the screen, the ad networks' behaviour and
/// the input the first frame follows.
/// </summary>
public sealed class StartState
{
    public (ulong S0, ulong S1) Random;
    public TimeState Time;
    public string Prefs = "{}";
    public Dictionary<string, object> Statics = new(StringComparer.Ordinal);
    public int ScreenWidth = 1280, ScreenHeight = 720;
    public AdsSettings Ads = AdsSettings.Default;
    public InputFrame Input = new();
    public bool InputCaptured;
    public DateTime DeviceNow;

    public static StartState Capture() => new()
    {
        Random = Engine.Random.State,
        Time = Engine.Time.Capture(),
        Prefs = Engine.Prefs.ExportJson(),
        Statics = StaticSnapshot.Capture(),
        ScreenWidth = Screen.Width,
        ScreenHeight = Screen.Height,
        Ads = AdsSettings.Current,
        Input = InputFrame.Capture(),
        InputCaptured = Engine.Input.Captured,
        DeviceNow = Platform.Device.DeviceServices.Current.Now,
    };
}
