/*
 * Explicit numbers keep each choice's value when members are reordered.
 */
namespace Overtake.Game.Frontend;

public enum loadingType
{
    NextLevel = 0,
    LoadFromStringValue = 1,
    LoadFromPlayerPrefence = 2,
}
