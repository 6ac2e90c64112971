namespace Overtake.Game.Platform.Consent;

/// <summary>Where the player's advertising consent stands.</summary>
public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}
