using Overtake.Engine;
using Overtake.Game.Rewards;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>What <see cref="MenuRewardOfferContent.Build"/> made: the offer component, the menu's two video buttons, the dialog and its error message.</summary>
public sealed record MenuRewardOfferParts(
    RewardOffer Offer,
    SceneObject VideoAvailable,
    SceneObject NoVideo,
    SceneObject OfferDialog,
    SceneObject ErrorMessage);
