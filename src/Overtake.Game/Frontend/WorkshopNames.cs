namespace Overtake.Game.Frontend;

/// <summary>The workshop's object names: the menus dispatch on them and scripts tap them.</summary>
public static class WorkshopNames
{
    public const string Btn_Workshop = "Btn_Workshop";
    public const string WorkshopPanel = "WorkshopPanel";
    public const string Btn_Back_Workshop = "Btn_Back_Workshop";
    public const string Btn_WorkshopPrev = "Btn_WorkshopPrev";
    public const string Btn_WorkshopNext = "Btn_WorkshopNext";
    public const string Btn_UpgradeEngine = "Btn_UpgradeEngine";
    public const string Btn_UpgradeSpeed = "Btn_UpgradeSpeed";
    public const string Btn_UpgradeBrakes = "Btn_UpgradeBrakes";
    public const string Btn_UpgradeGrip = "Btn_UpgradeGrip";
    /// <summary>"Btn_Paint0" to "Btn_Paint7".</summary>
    public const string Btn_PaintPrefix = "Btn_Paint";
    /// <summary>The not-enough-coins notice and its way to the coin store.</summary>
    public const string WorkshopNotice = "WorkshopNotice";
    public const string Btn_WorkshopGetCoins = "Btn_WorkshopGetCoins";
    /// <summary>The menu tween that replays the panel's slide.</summary>
    public const string Tween = "WorkshopPanel";

    /// <summary>The upgrade buttons in <see cref="Core.UpgradeKind"/> order.</summary>
    public static readonly string[] UpgradeButtons = { Btn_UpgradeEngine, Btn_UpgradeSpeed, Btn_UpgradeBrakes, Btn_UpgradeGrip };

    public static string PaintButton(int paint) => Btn_PaintPrefix + paint.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
