namespace Overtake.Game.Core;

/// <summary>
/// Every key the game keeps in the store, with its type and the default it is read with.
/// Switches are 0/1; for Sounds and BG, 0 means on. Keys named by scene data
/// (Loading.value, ZibButton.stringValue) are not listed: scene authors choose them.
/// </summary>
public static class StoredKeys
{
    /// <summary>The player's coin balance.</summary>
    public static readonly IntKey TotalCurrency = new("TotalCurrency");
    /// <summary>The one-time starting grant has been paid.</summary>
    public static readonly PresenceKey ONETIMECASH = new("ONETIMECASH");
    /// <summary>The game has been launched before.</summary>
    public static readonly PresenceKey FirstTime = new("FirstTime");
    /// <summary>1 = headset view, anything else = screen view.</summary>
    public static readonly IntKey VrMode = new("VrMode");
    /// <summary>Screen-view steering: 0 arrows, 1 steering wheel, 2 tilt.</summary>
    public static readonly IntKey ControllerType = new("ControllerType");
    /// <summary>Run camera: 0 first person, 1 third person.</summary>
    public static readonly IntKey CameraStatus = new("CameraStatus");
    /// <summary>The screen view has been chosen at least once.</summary>
    public static readonly PresenceKey firstTimeThirdPerson = new("firstTimeThirdPerson");
    /// <summary>Index of the chosen mode, 0 to 6.</summary>
    public static readonly IntKey GameMode = new("GameMode");
    public static readonly IntKey CurrentCar = new("CurrentCar");
    /// <summary>Index of the location in <c>HighwayLocations.All</c>, which names its run scene.</summary>
    public static readonly IntKey CurrentLocation = new("CurrentLocation");
    /// <summary>Sound effects: 0 on, 1 off.</summary>
    public static readonly IntKey Sounds = new("Sounds");
    /// <summary>Music: 0 on, 1 off.</summary>
    public static readonly IntKey BG = new("BG");
    /// <summary>In-run mute: 1 muted, 0 not.</summary>
    public static readonly IntKey PlayerVolume = new("PlayerVolume");
    public static readonly IntKey LanguageNumber = new("LanguageNumber");
    /// <summary>Control screen steering: 0 tilt, 1 buttons, 2 steering wheel.</summary>
    public static readonly IntKey SteerMode = new("SteerMode");
    /// <summary>Control screen throttle: 0 automatic, 1 manual.</summary>
    public static readonly IntKey ThrottleMode = new("ThrottleMode");
    public static readonly FloatKey SteerSpeed = new("SteerSpeed");
    /// <summary>Controller screen choice: 0 tilt, 1 touch. Nothing reads it.</summary>
    public static readonly IntKey Controller = new("Controller");
    public static readonly IntKey RateUsDone = new("RateUsDone");
    public static readonly IntKey BestScore = new("BestScore");
    public static readonly IntKey TotalHighwayPlays = new("TotalHighwayPlays");
    public static readonly IntKey AlreadyShownCount = new("AlreadyShownCount");
    /// <summary>Local date and time the free-coins cool-down started; empty when never started.</summary>
    public static readonly TextKey Time = new("Time");
    /// <summary>The next level a rewarded video unlocks, "Level_" + number.</summary>
    public static readonly TextKey nextLevel = new("nextLevel", "Level_2");
    /// <summary>Screenshot counter.</summary>
    public static readonly IntKey number = new("number");
    /// <summary>Privacy notice switch, spelled with one t: 0 shows the notice, 1 hides it.</summary>
    public static readonly IntKey FirsTime = new("FirsTime");
}
