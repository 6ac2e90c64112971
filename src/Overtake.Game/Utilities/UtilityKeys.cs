namespace Overtake.Game.Utilities;

/// <summary>Stored keys the utility behaviours read and write, kept together so the shared key list can take them over.</summary>
internal static class UtilityKeys
{
    /// <summary>Next screenshot's number; kept across launches so shots never reuse a name.</summary>
    public const string Number = "number";
}
