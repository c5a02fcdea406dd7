using Inkblade.Game.Foundation;

namespace Inkblade.Game.UI;

/// <summary>The shop's watch-a-video button: its coins come back through the game manager when the video is watched.</summary>
public sealed partial class PopupSkinShop
{
    partial void WatchCoinVideo() => Shop?.ShowReward(E_ADS_REWARD_TYPE.SKIN_POPUP);
}
