using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Frontend;

namespace Overtake.Game.Scenes.Rewards;

/// <summary>What <see cref="CoinStoreContent.Build"/> made: the store component, its video group and the balance label.</summary>
public sealed record CoinStoreParts(
    CoinPurchase Purchase,
    SceneObject VideoAvailable,
    SceneObject NoVideo,
    SceneObject VideoDelay,
    Label Countdown,
    Label Balance);
