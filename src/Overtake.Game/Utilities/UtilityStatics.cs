namespace Overtake.Game.Utilities;

/// <summary>Puts the utility behaviours' statics back as at launch.</summary>
internal static class UtilityStatics
{
    public static void Reset()
    {
        NewLensCorrection.LensCorrectionMaterial = null;
        NeedleHandler.Static = null;
        ZibResolutionManager.ResetStatics();
    }
}
