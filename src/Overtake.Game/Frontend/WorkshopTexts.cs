namespace Overtake.Game.Frontend;

/// <summary>Every English text the workshop and the records show; the string table ("workshop.", "mode.") translates them.</summary>
public static class WorkshopTexts
{
    public const string Workshop = "WORKSHOP";
    public const string Paint = "PAINT";
    /// <summary>{0}: the price of one paint.</summary>
    public const string PaintEach = "{0} EACH";
    public const string Max = "MAX";
    public const string Now = "NOW";
    public const string Next = "NEXT LEVEL";
    public const string NotEnoughTitle = "NOT ENOUGH COINS";
    /// <summary>{0}: the coins still missing.</summary>
    public const string NotEnoughText = "You need {0} more coins.";
    public const string GetCoins = "GET COINS";
    public const string NewRecord = "NEW RECORD";
    /// <summary>A level's share on the card; {0}: the per cent.</summary>
    public const string Share = "+{0} %";
    /// <summary>The mode list's record; {0}: the coins.</summary>
    public const string ModeBest = "BEST {0}";
    public const string NoRecord = "NO RECORD YET";

    /// <summary>The upgrade buttons' names and what they improve, in kind order.</summary>
    public static readonly string[] UpgradeNames = { "ENGINE", "TOP SPEED", "BRAKES", "GRIP" };
    public static readonly string[] UpgradeAbouts = { "Acceleration", "Higher rev limit", "Shorter stops", "Steering at speed" };
    /// <summary>The stats card's rows, in kind order.</summary>
    public static readonly string[] StatCaptions = { "0-100 KM/H", "TOP SPEED", "BRAKE POWER", "CORNERING" };
}
